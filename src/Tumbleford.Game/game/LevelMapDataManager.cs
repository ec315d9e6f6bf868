/*
 * Turns the level-map text asset into LevelMap rows; levelmap is null until InitLevelDataInfor has
 * run, so call that before reading it.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The level-map table, read once per process from "Config/levelmapdata"; row k is level k + 1.</summary>
public sealed class LevelMapDataManager : Singleton<LevelMapDataManager>
{
    public const string ResourcePath = "Config/levelmapdata";

    public List<LevelMap>? levelmap;

    public void InitLevelDataInfor()
    {
        if (levelmap is not null)
        {
            return;
        }
        // Assigned before loading, so a missing asset leaves an empty list and later calls do not
        // retry.
        levelmap = new List<LevelMap>();
        var asset = Resources.LoadText(ResourcePath);
        if (asset is null)
        {
            Debug.LogError($"Level-map table \"{ResourcePath}\" is missing: no level can be played");
            return;
        }
        Debug.Log("读取成功！");
        foreach (var (lineNumber, fields) in TableText.Rows(asset.text))
        {
            // The path comes first and the id second: fields "Levels/A" and "3" give LevelId 3.
            if (fields.Length >= 2 && TableText.TryInt(fields[1], out var id))
            {
                levelmap.Add(new LevelMap(id, fields[0]));
            }
            else
            {
                Debug.LogError($"Level-map table \"{ResourcePath}\" line {lineNumber} is malformed and was skipped: {string.Join(",", fields)}");
            }
        }
    }
}
