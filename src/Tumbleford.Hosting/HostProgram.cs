/*
 * Turns the command line into an exit code. Run answers bad flags, help and version at once;
 * otherwise it first lets TryUnpackReport turn a --replay folder into a touch file and a data
 * folder, then passes the options to RunParsed. RunParsed checks the paths, takes the data
 * folder's lock, looks for a display and only then builds the platform and the GameHost. Refusals
 * go to standard error as one line and come back as an exit code. A temporary folder made for a
 * replay lives exactly as long as the run, so Run deletes it last.
 */
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The executable's start-up without the window itself: read the flags, check what they name, then
/// run headless or on the window the caller opens. Kept here so that every exit path runs in tests
/// without a native library.
/// </summary>
public static class HostProgram
{
    public static int Run(string[] args, Func<IHostPlatform> openWindow)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Tumbleford: {error}");
            return CommandLine.UsageExitCode;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Tumbleford {Application.version}");
            return 0;
        }
        string? replayFolder = null;
        // Only a folder counts as a report. A touch file, or a path that names nothing, passes
        // through unchanged, and RunParsed refuses the missing one.
        if (options.ReplayPath is not null && Directory.Exists(options.ReplayPath))
        {
            if (!TryUnpackReport(ref options, out replayFolder))
            {
                return CommandLine.UsageExitCode;
            }
        }
        // RunParsed has disposed the host and the folder lock by the time the finally block runs,
        // so the temporary folder is deleted after its users have let go, even when the run
        // throws.
        try
        {
            return RunParsed(options, openWindow);
        }
        finally
        {
            // Null when the report was laid out in the player's own --data-dir; those files stay.
            if (replayFolder is not null)
            {
                TryDeleteFolder(replayFolder);
            }
        }
    }

    /// <summary>
    /// A report replays from its own start files, in a data folder of its own: a fresh temporary one, or
    /// the --data-dir given if it is empty. The player's folder is never touched.
    /// </summary>
    private static bool TryUnpackReport(ref HostOptions options, out string? made)
    {
        // Set only for a temporary folder, never for a given --data-dir: whatever is returned
        // here, the caller deletes.
        made = null;
        var report = options.ReplayPath!;
        string folder;
        try
        {
            if (options.DataDir is { } given)
            {
                // Refuses a file of that name and a folder with even one entry. A path that does
                // not exist yet passes and is created below.
                if (FileKind.Exists(given) && (!Directory.Exists(given) || Directory.EnumerateFileSystemEntries(given).Any()))
                {
                    Console.Error.WriteLine($"Tumbleford: --data-dir \"{given}\" is not an empty folder; a report replays only into an empty one (or, without --data-dir, a temporary one)");
                    return false;
                }
                Directory.CreateDirectory(given);
                folder = given;
            }
            else
            {
                folder = made = Directory.CreateTempSubdirectory("tumbleford-replay-").FullName;
            }
            if (ReportBundle.Unpack(report, folder, out var why) is not { } touches)
            {
                Console.Error.WriteLine($"Tumbleford: --replay report \"{report}\" cannot be used: {why}");
                return false;
            }
            // Must stay the last step that can fail: the finally block takes a changed ReplayPath
            // as the mark of success. The touch file is still read from inside the report; only
            // the start files were copied.
            options = options with { ReplayPath = touches, DataDir = folder };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Tumbleford: --replay report \"{report}\" cannot be used: {ex.Message}");
            return false;
        }
        finally
        {
            // ReplayPath still naming the report means a return or exception came before the
            // switch. Clearing made keeps the caller from deleting the folder a second time.
            if (options.ReplayPath == report && made is not null)
            {
                TryDeleteFolder(made);
                made = null;
            }
        }
        return true;
    }

    /// <summary>
    /// Runs inside finally blocks, so an I/O or access failure is only reported; thrown from there,
    /// it would replace the run's exit code or the exception under way.
    /// </summary>
    private static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tumbleford: the replay's temporary data folder {folder} could not be removed ({ex.Message})");
        }
    }

    private static int RunParsed(HostOptions options, Func<IHostPlatform> openWindow)
    {
        if (options.ReplayPath is not null && !File.Exists(options.ReplayPath))
        {
            Console.Error.WriteLine($"Tumbleford: --replay file \"{options.ReplayPath}\" does not exist");
            return CommandLine.UsageExitCode;
        }
        // Checked before anything opens, so a bad output path stops the run at the start and not
        // after a whole session. A flag not given has a null path and is skipped.
        foreach (var (flag, path) in new[] { ("--dump", options.DumpPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path is not null && FileKind.WhyNotReplaceable(path) is { } refused)
            {
                Console.Error.WriteLine($"Tumbleford: {flag} file \"{path}\" cannot be written: {refused}");
                return CommandLine.UsageExitCode;
            }
        }
        // A folder the player named must be usable, or the run stops. The default folder gets no
        // such check: TryLockDataFolder answers Unavailable for it and the run goes on.
        if (options.DataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(options.DataDir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Tumbleford: --data-dir \"{options.DataDir}\" cannot be used: {ex.Message}");
                return CommandLine.UsageExitCode;
            }
        }
        var folder = options.DataDir ?? Application.DefaultDataPath();
        if (TryLockDataFolder(folder, out var folderLock) == DataFolderLock.Outcome.Held)
        {
            // Two copies on one folder would each write over the other's progress.
            Console.Error.WriteLine($"Tumbleford: the game is already running on the data folder \"{Path.GetFullPath(folder)}\"; quit that copy first.");
            return 1;
        }
        // Null when the lock was unavailable, which using accepts. Declared before the host, it is
        // disposed after it, so the folder stays locked until the host has shut down.
        using var heldLock = folderLock;
        if (!options.Headless && !DisplayCheck.HasDisplay(out var why))
        {
            // Opening a window without a display kills the process outright; say so and stop first.
            Console.Error.WriteLine($"Tumbleford: {why}. Run with --headless, or under xvfb-run.");
            return 1;
        }
        // The one place openWindow is called: a headless run or an earlier refusal never reaches
        // the caller's window code.
        IHostPlatform platform = options.Headless ? new HeadlessPlatform() : openWindow();
        using var host = new GameHost(options, ContentEntry.Create(), platform);
        try
        {
            return host.Run();
        }
        catch (HostStartException ex)
        {
            Console.Error.WriteLine($"Tumbleford: {ex.Message}");
            return CommandLine.UsageExitCode;
        }
    }

    private static DataFolderLock.Outcome TryLockDataFolder(string folder, out DataFolderLock? held)
    {
        held = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The game says so itself when it cannot use the folder; there is nothing to lock.
            return DataFolderLock.Outcome.Unavailable;
        }
        // Held is left for the caller to report and stop on; Unavailable is reported here, since
        // the run continues without a lock.
        var outcome = DataFolderLock.TryAcquire(folder, out held, out var problem);
        if (outcome == DataFolderLock.Outcome.Unavailable)
        {
            Console.Error.WriteLine($"Tumbleford: the data folder cannot be locked against a second copy of the game ({problem}); going on without the lock");
        }
        return outcome;
    }
}
