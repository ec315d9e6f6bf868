namespace Tumbleford.Engine;

/// <summary>
/// Tells a regular file from the other things a path can name (a folder, a link, a device, a named
/// pipe) using only what the runtime offers: devices and pipes report a size of 0, live under the
/// system's device folders or refuse to seek, and a device that is read keeps answering.
/// </summary>
public static class FileKind
{
    private static readonly string[] systemFolders = ["/dev/", "/proc/", "/sys/"];

    /// <summary>Something is at <paramref name="path"/>: a file, a folder or a link, dangling or not.</summary>
    public static bool Exists(string path)
    {
        var info = new FileInfo(path);
        return info.Exists || info.LinkTarget is not null || Directory.Exists(path);
    }

    /// <summary>
    /// Why <paramref name="path"/> may not be written over, or null when it is absent or a regular file.
    /// A link is refused too: replacing it would swap the link for a file, and following it would write
    /// wherever it points.
    /// </summary>
    public static string? WhyNotReplaceable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return "it is a symbolic link";
        }
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }
        if (!info.Exists)
        {
            return null;
        }
        return IsRegular(info) ? null : "it is not a regular file (a device or a pipe)";
    }

    /// <summary>
    /// Why lines may not be appended at <paramref name="path"/>, or null when it is absent or a regular
    /// file, or a link to one (as the readers follow links). Opening a named pipe for writing waits
    /// for a reader, forever; a device takes the lines somewhere else.
    /// </summary>
    public static string? WhyNotAppendable(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            try
            {
                info = info.ResolveLinkTarget(true) as FileInfo;
            }
            catch (IOException)
            {
                info = null;
            }
            if (info is null || !info.Exists)
            {
                return "it is a link to nothing that can be written";
            }
        }
        else if (!info.Exists)
        {
            return null;
        }
        return IsRegular(info) ? null : "it is not a regular file (a device or a pipe)";
    }

    private static bool IsRegular(FileInfo info)
    {
        if (info.Length > 0)
        {
            return true;
        }
        var full = info.FullName;
        if (Array.Exists(systemFolders, folder => full.StartsWith(folder, StringComparison.Ordinal)))
        {
            return false;
        }
        try
        {
            // Read and write together so that opening a pipe does not wait for its other end.
            using var handle = File.OpenHandle(full, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            using var stream = new FileStream(handle, FileAccess.ReadWrite, 1);
            Span<byte> probe = stackalloc byte[1];
            // An empty regular file has nothing to read; a device such as a zero source answers anyway.
            return RandomAccess.Read(handle, probe, 0) == 0;
        }
        catch (NotSupportedException)
        {
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not ours to open: the write that follows will say so itself.
            return true;
        }
    }
}
