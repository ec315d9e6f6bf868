/*
 * Loads the packaged level table into a list of rows. InitLevelInfor has to run before levelInfor
 * is read; it takes split lines from TableText, turns each into a row with TryParse, and bounds
 * its defender count before adding it. Bad lines are logged and skipped, so one of them does not
 * stop the load.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The level table, read once per process from "Config/levelInfors"; row k is level k + 1.</summary>
public sealed class LevelInforManager : Singleton<LevelInforManager>
{
    public const string ResourcePath = "Config/levelInfors";

    /// <summary>
    /// Null until InitLevelInfor runs; positions count accepted rows only, not table lines.
    /// </summary>
    public List<LevelInfor>? levelInfor;

    public void InitLevelInfor()
    {
        if (levelInfor is not null)
        {
            return;
        }
        // Assigned before loading, so a missing table leaves an empty list and later calls return
        // early without retrying.
        levelInfor = new List<LevelInfor>();
        var asset = Resources.LoadText(ResourcePath);
        if (asset is null)
        {
            Debug.LogError($"Level table \"{ResourcePath}\" is missing: no level can be played");
            return;
        }
        Debug.Log("读取成功！");
        foreach (var (lineNumber, fields) in TableText.Rows(asset.text))
        {
            if (TryParse(fields, out var row))
            {
                ClampDefenders(row, lineNumber);
                levelInfor.Add(row);
            }
            else
            {
                Debug.LogError($"Level table \"{ResourcePath}\" line {lineNumber} is malformed and was skipped: {string.Join(",", fields)}");
            }
        }
    }

    private static void ClampDefenders(LevelInfor row, int lineNumber)
    {
        // For example, 250 becomes 200 and -3 becomes 0; a count already in range passes without a
        // warning.
        var clamped = Math.Clamp(row.EnemyNum, 0, LevelInfor.MaxDefenders);
        if (clamped != row.EnemyNum)
        {
            Debug.LogWarning($"Level table \"{ResourcePath}\" line {lineNumber}: {row.EnemyNum} defenders is outside 0 to {LevelInfor.MaxDefenders}; {clamped} are used");
            row.EnemyNum = clamped;
        }
    }

    /// <summary>Columns: Id, kind ("Ordinary" or anything else for a boss), count, hit points, defender, castle, coins.</summary>
    internal static bool TryParse(string[] fields, out LevelInfor row)
    {
        row = new LevelInfor();
        // The length check comes first so the indexing below cannot overrun; extra columns are
        // ignored.
        if (fields.Length < 7 ||
            !TableText.TryInt(fields[0], out row.Id) ||
            !TableText.TryInt(fields[2], out row.EnemyNum) ||
            !TableText.TryInt(fields[3], out row.EnemyBlood) ||
            !TableText.TryInt(fields[6], out row.GoldNum))
        {
            return false;
        }
        // The match is exact and untrimmed, so " Ordinary" gives a boss.
        row.enemyType = fields[1] == "Ordinary" ? EnemyType.ET_ORDINARY : EnemyType.ET_BOSS;
        row.EnemyPrefabsPath = fields[4];
        row.CastlePrefabPath = fields[5];
        return true;
    }
}
