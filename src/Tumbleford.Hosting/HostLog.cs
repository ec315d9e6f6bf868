using System.Runtime.InteropServices;
using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The log's sinks: a file in the data folder and, optionally, standard output. The file starts
/// with the build's version. Warnings and errors
/// reach the file even with the log switched off; standard output shows only what the switch lets
/// through. A file that cannot be written any more (a full disk) stops the file log with one line on
/// standard error; the game goes on.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "tumbleford.log";

    private StreamWriter? file;
    private readonly bool console;
    private readonly Action<LogType, string> sink;

    public HostLog(string dataFolder, bool console)
    {
        this.console = console;
        Path = System.IO.Path.Combine(dataFolder, FileName);
        if (FileKind.WhyNotAppendable(Path) is { } refused)
        {
            // A pipe would hold the game up until something reads it; a device takes the log elsewhere.
            Console.Error.WriteLine($"Tumbleford: the log file {Path} is not written ({refused}); the file log stops");
        }
        else
        {
            try
            {
                file = new StreamWriter(Path, false, new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Tumbleford: cannot write the log file {Path}: {ex.Message}");
            }
        }
        // Whatever the log switch says, a report of a problem starts by naming the build and the system.
        WriteToFile(FirstLine());
        sink = Write;
        Debug.AddSink(sink);
    }

    /// <summary>The line every log file starts with: the version, the system and the architecture.</summary>
    public static string FirstLine() =>
        $"Tumbleford {Application.version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture})";

    public string Path { get; }

    private readonly object gate = new();

    private void Write(LogType type, string text)
    {
        var line = type == LogType.Log ? text : $"{type}: {text}";
        // The ad layer's reward report logs from its own thread; keep lines whole.
        lock (gate)
        {
            WriteToFile(line);
            if (console && Debug.logEnabled)
            {
                Console.Out.WriteLine(line);
            }
        }
    }

    private void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var broken = file;
            file = null;
            Console.Error.WriteLine($"Tumbleford: the log file {Path} cannot be written any more ({ex.Message}); logging to it stops");
            try
            {
                broken.Dispose();
            }
            catch (IOException)
            {
                // The buffered part cannot be written either; it is lost with the log.
            }
        }
    }

    public void Dispose()
    {
        Debug.RemoveSink(sink);
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
                // A full disk refuses the last buffered lines; the game is closing anyway.
            }
            file = null;
        }
    }
}
