using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// A report of a session: a folder <c>reports/&lt;time&gt;/</c> in the data folder holding the session
/// so far (<c>touches.txt</c>, a touch file that replays it), the data folder's files as the session
/// found them (<c>start/</c>, secrets left out), the log and the summary line at that frame. The last
/// <see cref="Kept"/> reports stay; older ones are deleted. <c>--replay</c> takes such a folder and runs
/// it from its own start files in a data folder of its own.
/// </summary>
internal static partial class ReportBundle
{
    public const string FolderName = "reports";
    public const string TouchesName = "touches.txt";
    public const string StartName = "start";
    public const string SummaryName = "summary.json";
    public const int Kept = 10;

    /// <summary>The most of the log a report copies: its end, where the trouble is.</summary>
    public const int MaxLogBytes = 8 * 1024 * 1024;

    private const string Writing = ".writing-";

    [GeneratedRegex(@"^\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex ReportName();

    /// <summary>Writes a report; its folder, or null (with a warning) when it could not be written.</summary>
    public static string? Write(string dataFolder, SessionRecorder session, SessionStart start, int frame, string reason,
        string summary, string logPath)
    {
        var reports = Path.Combine(dataFolder, FolderName);
        string? writing = null;
        try
        {
            if (FileKind.Exists(reports) && !IsPlainFolder(reports))
            {
                throw new IOException($"{reports} is not a folder");
            }
            Directory.CreateDirectory(reports);
            var name = FreeName(reports, WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
            // Written aside and moved in whole: a report folder is never half there.
            writing = Path.Combine(reports, Writing + name);
            Directory.CreateDirectory(writing);
            using (var touches = new FileStream(Path.Combine(writing, TouchesName), FileMode.CreateNew, FileAccess.Write))
            {
                session.WriteTo(touches, frame, reason);
            }
            var startFolder = Path.Combine(writing, StartName);
            Directory.CreateDirectory(startFolder);
            foreach (var (file, bytes) in start.Files)
            {
                File.WriteAllBytes(Path.Combine(startFolder, file), bytes);
            }
            CopyLogTail(logPath, Path.Combine(writing, HostLog.FileName));
            File.WriteAllText(Path.Combine(writing, SummaryName), summary + "\n", new UTF8Encoding(false));
            var folder = Path.Combine(reports, name);
            Directory.Move(writing, folder);
            writing = null;
            Prune(reports);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning($"Report: could not write a report in {reports} ({ex.Message})");
            if (writing is not null)
            {
                TryDelete(writing);
            }
            return null;
        }
    }

    private static string FreeName(string reports, string stamp)
    {
        var name = stamp;
        for (var n = 2; FileKind.Exists(Path.Combine(reports, name)); n++)
        {
            name = string.Create(CultureInfo.InvariantCulture, $"{stamp}-{n}");
        }
        return name;
    }

    private static void CopyLogTail(string logPath, string target)
    {
        if (FileKind.WhyNotReplaceable(logPath) is not null || !File.Exists(logPath))
        {
            return;
        }
        using var source = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (source.Length > MaxLogBytes)
        {
            source.Seek(-MaxLogBytes, SeekOrigin.End);
        }
        using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(output);
    }

    /// <summary>Deletes all but the last <see cref="Kept"/> reports, and reports left half written.</summary>
    internal static void Prune(string reports)
    {
        var names = new List<string>();
        foreach (var path in Directory.GetDirectories(reports))
        {
            var name = Path.GetFileName(path);
            if (!IsPlainFolder(path))
            {
                continue;
            }
            if (name.StartsWith(Writing, StringComparison.Ordinal))
            {
                TryDelete(path);
            }
            else if (ReportName().IsMatch(name))
            {
                names.Add(name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names.Take(Math.Max(0, names.Count - Kept)))
        {
            TryDelete(Path.Combine(reports, name));
        }
    }

    private static bool IsPlainFolder(string path) => Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null;

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Report: could not delete the old report {folder} ({ex.Message})");
        }
    }

    /// <summary>
    /// Lays a report out in <paramref name="dataFolder"/> (empty) for a replay: its start files, nothing
    /// else; the touch file to replay, or null with <paramref name="error"/> when the folder is not a
    /// report this build can use. Nothing in it may lead outside it: a link, a folder where a file
    /// belongs, or a file that is not a data file refuses the whole report.
    /// </summary>
    public static string? Unpack(string report, string dataFolder, out string error)
    {
        error = "";
        var touches = Path.Combine(report, TouchesName);
        if (FileKind.WhyNotReplaceable(touches) is { } why)
        {
            error = $"its {TouchesName} cannot be used ({why})";
            return null;
        }
        if (!File.Exists(touches))
        {
            error = $"it holds no {TouchesName} (a report folder holds {TouchesName}, {StartName}/, {HostLog.FileName} and {SummaryName})";
            return null;
        }
        var start = Path.Combine(report, StartName);
        if (FileKind.Exists(start))
        {
            if (!IsPlainFolder(start))
            {
                error = $"its {StartName} is not a folder of its own (a link or a file)";
                return null;
            }
            var entries = Directory.GetFileSystemEntries(start);
            if (entries.Length > SessionStart.MaxFiles)
            {
                error = $"its {StartName}/ holds {entries.Length} entries, more than the {SessionStart.MaxFiles} a report has";
                return null;
            }
            var copies = new List<(string name, byte[] bytes)>();
            foreach (var entry in entries.Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(entry);
                if (!name.EndsWith(".json", StringComparison.Ordinal) || FileKind.WhyNotReplaceable(entry) is not null || !File.Exists(entry))
                {
                    error = $"its {StartName}/{name} is not a data file of the game (a regular .json file)";
                    return null;
                }
                if (SessionStart.TryRead(entry) is not { } bytes)
                {
                    error = $"its {StartName}/{name} cannot be read or holds more than {DataFile.MaxBytes} bytes";
                    return null;
                }
                copies.Add((name, bytes));
            }
            foreach (var (name, bytes) in copies)
            {
                File.WriteAllBytes(Path.Combine(dataFolder, name), bytes);
            }
        }
        return touches;
    }
}
