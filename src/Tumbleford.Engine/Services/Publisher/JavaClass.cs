namespace Tumbleford.Engine;

/// <summary>A handle to a Java class by its fully qualified name: static fields and static calls.</summary>
public sealed class JavaClass : IDisposable
{
    private readonly IJavaClassStandIn? standIn;

    public JavaClass(string className)
    {
        ClassName = className;
        standIn = JavaBridge.Find(className);
    }

    public string ClassName { get; }

    public void SetStatic<T>(string field, T value) => standIn?.SetStatic(field, value);

    public T? GetStatic<T>(string field) => standIn?.GetStatic(field) is T value ? value : default;

    public void CallStatic(string method, params object?[] args) => standIn?.CallStatic(method, args);

    public T? CallStatic<T>(string method, params object?[] args) => standIn?.CallStatic(method, args) is T value ? value : default;

    public void Dispose()
    {
    }
}
