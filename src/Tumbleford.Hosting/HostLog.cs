using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>The log's sinks: a file in the data folder and, optionally, standard output.</summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "tumbleford.log";

    private readonly StreamWriter? file;
    private readonly bool console;
    private readonly Action<LogType, string> sink;

    public HostLog(string dataFolder, bool console)
    {
        this.console = console;
        Path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            file = new StreamWriter(Path, false, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tumbleford: cannot write the log file {Path}: {ex.Message}");
        }
        sink = Write;
        Debug.AddSink(sink);
    }

    public string Path { get; }

    private readonly object gate = new();

    private void Write(LogType type, string text)
    {
        var line = type == LogType.Log ? text : $"{type}: {text}";
        // The ad layer's reward report logs from its own thread; keep lines whole.
        lock (gate)
        {
            file?.WriteLine(line);
            if (console)
            {
                Console.Out.WriteLine(line);
            }
        }
    }

    public void Dispose()
    {
        Debug.RemoveSink(sink);
        lock (gate)
        {
            file?.Dispose();
        }
    }
}
