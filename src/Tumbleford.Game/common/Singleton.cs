using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Tumbleford.Game;

/// <summary>
/// A plain class with one instance, made on first request. The lock only guards that first
/// creation, so later reads cost nothing and a first request from another thread still makes one.
/// </summary>
public abstract class Singleton<T> where T : class, new()
{
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private static T? _instance;

    private static readonly object mutex = new();

    protected Singleton()
    {
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public static T instance
    {
        get
        {
            var current = Volatile.Read(ref _instance);
            if (current is not null)
            {
                return current;
            }
            lock (mutex)
            {
                if (_instance is null)
                {
                    Volatile.Write(ref _instance, Create());
                }
                return _instance!;
            }
        }
    }

    // new T() goes through reflection, which wraps a constructor's exception; the caller should
    // see the constructor's own failure.
    private static T Create()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
    }
}
