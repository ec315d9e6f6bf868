namespace Tumbleford.Engine;

/// <summary>One call a stand-in received: "set" or "get" of a static field, or "call" of a static method.</summary>
public sealed record JavaCall(string Kind, string Member, IReadOnlyList<object?> Args);
