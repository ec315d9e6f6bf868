namespace Tumbleford.Engine;

/// <summary>Why a load or a show failed: a code and a message for the log.</summary>
public readonly record struct AdError(AdErrorCode Code, string Message);
