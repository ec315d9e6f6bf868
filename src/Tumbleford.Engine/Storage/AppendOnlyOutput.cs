namespace Tumbleford.Engine;

/// <summary>
/// One append-only output of the data folder and what it tells the log: something there that is
/// not a regular file gets one warning and the output is off for the run; a failed write (a full
/// disk) gets one warning, and every later record tries again, so the output comes back with the space.
/// </summary>
public sealed class AppendOnlyOutput
{
    private readonly string owner;
    private readonly string fileName;
    private readonly string records;
    private bool refused;
    private bool failing;
    private int dropped;

    /// <param name="owner">Who writes, as the log names it ("Analytics").</param>
    /// <param name="fileName">The file's name in the data folder.</param>
    /// <param name="records">What a line is, plural ("events").</param>
    public AppendOnlyOutput(string owner, string fileName, string records)
    {
        this.owner = owner;
        this.fileName = fileName;
        this.records = records;
    }

    /// <summary>Appends one record; false when it was dropped.</summary>
    public bool Append(string line)
    {
        if (refused)
        {
            return false;
        }
        var path = Path.Combine(Application.persistentDataPath, fileName);
        switch (AppendOnlyFile.TryAppendLine(path, line, out var problem))
        {
            case AppendOnlyFile.Outcome.Written:
                if (failing)
                {
                    failing = false;
                    Debug.LogWarning($"{owner}: {fileName} can be written again; {dropped} {records} were dropped");
                    dropped = 0;
                }
                return true;
            case AppendOnlyFile.Outcome.Refused:
                refused = true;
                Debug.LogWarning($"{owner}: cannot write {fileName} ({problem}); {records} are not recorded this run");
                return false;
            default:
                dropped++;
                if (!failing)
                {
                    failing = true;
                    Debug.LogWarning($"{owner}: cannot write {fileName} ({problem}); {records} are dropped until it can be written again");
                }
                return false;
        }
    }
}
