namespace Tumbleford.Hosting;

/// <summary>
/// One copy of the game per data folder: two copies on one folder would each write their own
/// progress over the other's. The lock is a file in the folder held open under the system's locks,
/// so it goes with the process however it ends (a crash included) and never needs cleaning up; the
/// file itself stays and means nothing while nobody holds it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tumbleford.lock";

    // Folders held by this process. The record lock below is the process's own, so a second
    // claim from inside this process would be granted it; and closing any handle of the file
    // would drop it. A second claim here is refused before the file is opened.
    private static readonly HashSet<string> heldHere = new(StringComparer.Ordinal);

    private readonly string folder;
    private FileStream? file;

    private DataFolderLock(string folder, FileStream file)
    {
        this.folder = folder;
        this.file = file;
    }

    public enum Outcome
    {
        Acquired,

        /// <summary>Another copy of the game holds the folder.</summary>
        Held,

        /// <summary>The lock file cannot be made or opened (a read-only folder, say); the game may go on without it.</summary>
        Unavailable,
    }

    /// <summary>Claims <paramref name="folder"/> (which must exist); never waits for another holder.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var path = Path.Combine(full, FileName);
        lock (heldHere)
        {
            if (heldHere.Contains(full))
            {
                return Outcome.Held;
            }
            if (Tumbleford.Engine.FileKind.WhyNotAppendable(path) is { } why)
            {
                problem = $"{path}: {why}";
                return Outcome.Unavailable;
            }
            FileStream stream;
            try
            {
                // FileShare.None takes the whole-file lock (flock) where the runtime uses it.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (IOException ex) when (IsSharingViolation(ex))
            {
                return Outcome.Held;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = $"{path}: {ex.Message}";
                return Outcome.Unavailable;
            }
            try
            {
                // A record lock too: the runtime can be told to skip the lock above
                // (DOTNET_SYSTEM_IO_DISABLEFILELOCKING), and this one it always takes. macOS has no such call.
                if (!OperatingSystem.IsMacOS())
                {
                    stream.Lock(0, 1);
                }
            }
            catch (IOException ex) when (IsSharingViolation(ex) || ex.HResult == 13)
            {
                stream.Dispose();
                return Outcome.Held;
            }
            catch (IOException)
            {
                // Record locks refused by the file system (some network ones): the whole-file lock stands alone.
            }
            heldHere.Add(full);
            held = new DataFolderLock(full, stream);
            return Outcome.Acquired;
        }
    }

    // "The process cannot access the file because it is being used by another process": a
    // sharing violation on Windows, EWOULDBLOCK (Linux 11, macOS 35) from the locks elsewhere.
    private static bool IsSharingViolation(IOException ex) =>
        ex.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35;

    public void Dispose()
    {
        lock (heldHere)
        {
            if (file is null)
            {
                return;
            }
            file.Dispose();
            file = null;
            heldHere.Remove(folder);
        }
    }
}
