using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The <c>--record</c> file: the session's lines as they are made. A file that cannot be written any
/// more (a full disk) ends the recording with one line on standard error; the run goes on.
/// </summary>
public sealed class TouchRecordingWriter : IDisposable
{
    private readonly string path;
    private StreamWriter? output;

    /// <summary>Opens the file; an IOException or UnauthorizedAccessException says why it cannot be.</summary>
    public TouchRecordingWriter(string path)
    {
        this.path = path;
        if (FileKind.WhyNotReplaceable(path) is { } why)
        {
            throw new IOException(why);
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        output = new StreamWriter(path, false, new UTF8Encoding(false)) { AutoFlush = false, NewLine = "\n" };
    }

    public bool Failed { get; private set; }

    public void Write(string text)
    {
        try
        {
            output?.Write(text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop(ex);
        }
    }

    public void Write(StringBuilder text)
    {
        try
        {
            output?.Write(text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop(ex);
        }
    }

    private void Stop(Exception ex)
    {
        var broken = output;
        output = null;
        Failed = true;
        Console.Error.WriteLine($"Tumbleford: the touch file {path} cannot be written any more ({ex.Message}); recording stops");
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // What was buffered is lost with the rest of the recording.
        }
    }

    public void Dispose()
    {
        try
        {
            output?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            output = null;
            Stop(ex);
        }
        output = null;
    }
}
