using System.Globalization;
using System.Text;

namespace Tumbleford.Hosting;

/// <summary>Writes touches as they happen, one frame at a time.</summary>
public sealed class TouchRecordingWriter : IDisposable
{
    private readonly StreamWriter output;

    public TouchRecordingWriter(string path, int width, int height)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        output = new StreamWriter(path, false, new UTF8Encoding(false)) { AutoFlush = false };
        output.WriteLine(TouchRecording.Header);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# size {width} {height}"));
    }

    public int EventCount { get; private set; }

    public void WriteFrame(int frame, IReadOnlyList<HostTouch> touches)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var kind = t.Phase switch
            {
                PointerPhase.Began => "down",
                PointerPhase.Moved => "move",
                PointerPhase.Ended => "up",
                _ => null,
            };
            if (kind is null)
            {
                continue;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{frame} {t.FingerId} {kind} {t.Position.X:R} {t.Position.Y:R}"));
            EventCount++;
        }
    }

    public void Dispose() => output.Dispose();
}
