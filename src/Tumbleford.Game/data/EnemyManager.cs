/*
 * Builds two fixed records on the first enable, formats them as JSON by hand, then logs the text
 * and writes it to disk.
 */
using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Authoring aid: when first enabled, writes a sample per-level enemy list as indented JSON to
/// "LevelData" in the streaming-assets folder. Nothing in the game reads it back.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    /// <summary>
    /// The samples are appended, so records already in the list come first in the output.
    /// </summary>
    public List<LevelEnemyNumDate> levelEnemyNumDateList = new();

    private bool written;

    public override void OnEnable()
    {
        if (written)
        {
            return;
        }
        // Set before the work, so a write that throws is not retried on the next enable and the
        // samples are not added twice.
        written = true;
        levelEnemyNumDateList.Add(new LevelEnemyNumDate { level = 1, EnemyNum = 1, isWinner = false });
        levelEnemyNumDateList.Add(new LevelEnemyNumDate { level = 2, EnemyNum = 2, isWinner = false });
        var json = ToIndentedJson(levelEnemyNumDateList);
        Debug.Log(json);
        var folder = Application.streamingAssetsPath;
        Directory.CreateDirectory(folder);
        AtomicFile.WriteAllText(folder + "/LevelData", json);
    }

    internal static string ToIndentedJson(IReadOnlyList<LevelEnemyNumDate> records)
    {
        var sb = new StringBuilder();
        sb.Append("[\n");
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            sb.Append("  {\n");
            sb.Append("    \"level\": ").Append(r.level).Append(",\n");
            sb.Append("    \"EnemyNum\": ").Append(r.EnemyNum).Append(",\n");
            sb.Append("    \"isWinner\": ").Append(r.isWinner ? "true" : "false").Append('\n');
            // JSON allows no comma after the last element: with two records, index 0 ends in "},"
            // and index 1 in "}".
            sb.Append(i < records.Count - 1 ? "  },\n" : "  }\n");
        }
        sb.Append(']');
        return sb.ToString();
    }
}
