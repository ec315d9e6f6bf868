namespace Tumbleford.Engine;

/// <summary>A Java object handed back through the bridge: instance calls by method name, and its text form.</summary>
public sealed class JavaObject : IDisposable
{
    private readonly string description;
    private readonly Func<string, object?[], object?>? methods;

    public JavaObject(string description, Func<string, object?[], object?>? methods = null)
    {
        this.description = description;
        this.methods = methods;
    }

    public T? Call<T>(string method, params object?[] args) => methods?.Invoke(method, args) is T value ? value : default;

    public void Call(string method, params object?[] args) => methods?.Invoke(method, args);

    public override string ToString() => description;

    public void Dispose()
    {
    }
}
