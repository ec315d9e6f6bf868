using System.Text;

namespace Tumbleford.Engine;

/// <summary>
/// The data folder's append-only outputs (analytics, the publisher's reports): a line goes in whole
/// or not at all, and only into a regular file.
/// </summary>
public static class AppendOnlyFile
{
    public enum Outcome
    {
        Written,

        /// <summary>The path names something that is not a regular file: it will not become one.</summary>
        Refused,

        /// <summary>The write failed (a full disk, say) and was undone; the next may succeed.</summary>
        Failed,
    }

    private static readonly UTF8Encoding utf8NoBom = new(false);

    /// <summary>Stands between the file and the write in tests, to fail it as a full disk would.</summary>
    internal static Func<Stream, Stream>? WrapForTests { get; set; }

    /// <summary>Appends <paramref name="line"/> and a line break; <paramref name="problem"/> says why not.</summary>
    public static Outcome TryAppendLine(string path, string line, out string problem)
    {
        problem = "";
        if (FileKind.WhyNotAppendable(path) is { } why)
        {
            problem = why;
            return Outcome.Refused;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Unbuffered: the line reaches the system in one write, and nothing is left to flush on close.
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, 0);
            var stream = WrapForTests?.Invoke(file) ?? file;
            AppendWhole(stream, line);
            return Outcome.Written;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return Outcome.Failed;
        }
    }

    private static void AppendWhole(Stream stream, string line)
    {
        var start = stream.Length;
        // A line torn by an earlier run that was killed mid-write is ended, so that this one stands alone.
        var torn = start > 0 && LastByte(stream, start) != '\n';
        var bytes = utf8NoBom.GetBytes(torn ? "\n" + line + "\n" : line + "\n");
        stream.Position = start;
        try
        {
            stream.Write(bytes);
            stream.Flush();
        }
        catch (IOException)
        {
            // Whatever part of the line got in is taken out again: the file ends on its last whole line.
            try
            {
                stream.SetLength(start);
            }
            catch (IOException)
            {
            }
            throw;
        }
    }

    private static int LastByte(Stream stream, long length)
    {
        stream.Position = length - 1;
        return stream.ReadByte();
    }
}
