namespace Tumbleford.Engine;

/// <summary>The desktop stand-in for one class of the phone's Java side, reached through <see cref="JavaBridge"/> by class name.</summary>
public interface IJavaClassStandIn
{
    void SetStatic(string field, object? value);

    object? GetStatic(string field);

    /// <summary>A static call; the element types of <paramref name="args"/> pick the overload, as on the phone.</summary>
    object? CallStatic(string method, object?[] args);
}
