/*
 * Forwards messages to the engine's log while a flag is true and drops them otherwise. The static
 * calls all go through INSTANCE, which makes the shared logger on first use, so they read and set
 * that one object's flag.
 */
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>A process-wide switch in front of the engine's log; it starts open.</summary>
public class LoggerW
{
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private static LoggerW? _instance;

    private static readonly object obj = new();

    public bool open = true;

    public static LoggerW INSTANCE
    {
        get
        {
            var current = Volatile.Read(ref _instance);
            if (current is not null)
            {
                return current;
            }
            lock (obj)
            {
                // Tested again under the lock, since two threads can both have read null above;
                // the second to enter then returns the first one's logger.
                if (_instance is null)
                {
                    Volatile.Write(ref _instance, new LoggerW());
                }
                return _instance!;
            }
        }
    }

    public void DebugLog(object? message)
    {
        if (open)
        {
            Debug.Log(message);
        }
    }

    public void OpenLogger() => open = true;

    public void CloseLogger() => open = false;

    public static void Log(object? message) => INSTANCE.DebugLog(message);

    public static void Open() => INSTANCE.open = true;

    public static void Close() => INSTANCE.open = false;
}
