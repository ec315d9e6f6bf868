using System.Globalization;
using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Writes touches as they happen, one frame at a time. A file that cannot be written any more (a full
/// disk) ends the recording with one line on standard error; the run goes on.
/// </summary>
public sealed class TouchRecordingWriter : IDisposable
{
    private readonly string path;
    private StreamWriter? output;

    /// <summary>Opens the file; an IOException or UnauthorizedAccessException says why it cannot be.</summary>
    public TouchRecordingWriter(string path, int width, int height)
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
        output = new StreamWriter(path, false, new UTF8Encoding(false)) { AutoFlush = false };
        Write(TouchRecording.Header);
        Write(string.Create(CultureInfo.InvariantCulture, $"# size {width} {height}"));
    }

    public bool Failed { get; private set; }

    private void Write(string line)
    {
        if (output is null)
        {
            return;
        }
        try
        {
            output.WriteLine(line);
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

    public int EventCount { get; private set; }

    /// <summary>The pointer events the feed took in this frame, as they came.</summary>
    public void WriteFrame(int frame, IReadOnlyList<PointerEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var kind = e.Action switch
            {
                PointerAction.Down => "down",
                PointerAction.Move => "move",
                _ => "up",
            };
            Write(string.Create(CultureInfo.InvariantCulture,
                $"{frame} {e.FingerId} {kind} {e.Position.X:R} {e.Position.Y:R}"));
            EventCount++;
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
