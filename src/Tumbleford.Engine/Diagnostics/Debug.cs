namespace Tumbleford.Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine's log. <see cref="logEnabled"/> is the on/off switch (on in development builds) for
/// ordinary messages; warnings and errors pass whatever it says, since they are what a player's lost
/// save or skipped setting leaves behind. Sinks receive each line that passes: the host adds standard
/// output and the log file.
/// </summary>
public static class Debug
{
    private static readonly List<Action<LogType, string>> sinks = new();

    public static bool logEnabled { get; set; } = true;

    /// <summary>Errors and exceptions seen since the last reset, whether or not the log was on.</summary>
    public static int ErrorCount { get; private set; }

    public static bool isDebugBuild => Application.isDevelopmentBuild;

    public static void AddSink(Action<LogType, string> sink) => sinks.Add(sink);

    public static void RemoveSink(Action<LogType, string> sink) => sinks.Remove(sink);

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message)
    {
        ErrorCount++;
        Write(LogType.Error, message?.ToString() ?? "Null");
    }

    public static void LogException(Exception exception, EngineObject? context = null)
    {
        ErrorCount++;
        var where = context is null ? "" : $" [{context}]";
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}{where}\n{exception.StackTrace}");
    }

    private static void Write(LogType type, string text)
    {
        if (!logEnabled && type == LogType.Log)
        {
            return;
        }
        for (var i = 0; i < sinks.Count; i++)
        {
            sinks[i](type, text);
        }
    }

    internal static void Reset()
    {
        sinks.Clear();
        logEnabled = true;
        ErrorCount = 0;
    }
}
