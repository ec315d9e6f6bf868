using System.Text;

namespace Tumbleford.Engine;

/// <summary>
/// Whole-file writes that never leave a torn file: write a temporary file in the same folder,
/// flush it to disk, then replace the target in one rename.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding utf8NoBom = new(false);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/>. A target that exists and is not a
    /// regular file (a device, a pipe, a folder, a link) is refused with an IOException: renaming over
    /// it would turn a device into a file.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        if (FileKind.WhyNotReplaceable(path) is { } why)
        {
            throw new IOException($"{path} is not replaced: {why}");
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = utf8NoBom.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes of earlier runs left behind when they were killed
    /// mid-write (named after a process that is no longer running). Failures are ignored: the files
    /// are harmless, only clutter.
    /// </summary>
    public static void DeleteStaleTemporaries(string folder)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, ".*.tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }
        foreach (var candidate in candidates)
        {
            if (WriterOf(candidate) is { } pid && pid != Environment.ProcessId && !IsRunning(pid))
            {
                TryDelete(candidate);
            }
        }
    }

    /// <summary>The process id in ".NAME.PID.tmp", or null for a file of another kind.</summary>
    private static int? WriterOf(string temp)
    {
        var name = Path.GetFileNameWithoutExtension(temp);
        var dot = name.LastIndexOf('.');
        return dot > 0 && int.TryParse(name.AsSpan(dot + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
