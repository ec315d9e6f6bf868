using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The scene controller of the game scene: builds the current level (its object with the level
/// controller, the start screen, the HUD and the sound manager) and replaces it with the next one.
/// </summary>
public sealed class Game : SceneSingleton<Game>
{
    public const string UiRootName = "UIMain";

    public LevelMap? levelMap;

    public List<GameObject> objectlist = new();

    // The next level entered is played on an assembled road once, whatever the run's setting.
    private bool assembleNext;

    public override void Awake() => base.Awake();

    public void EnterGameScene()
    {
        var table = LevelMapDataManager.instance;
        table.InitLevelDataInfor();
        var rows = table.levelmap!;
        if (rows.Count == 0)
        {
            Debug.LogError("The level-map table has no rows: no level to enter");
            return;
        }
        var data = DataManager.Instance;
        if (data.GetCurLevel() > rows.Count)
        {
            // Past the last row: replay a random earlier level, never the last one.
            data.ChangeLevel(rows.Count == 1 ? 1 : GameRandom.Range(1, rows.Count));
        }
        if (data.GetCurLevel() < 1)
        {
            Debug.LogError($"Saved current level {data.GetCurLevel()} is out of range; level 1 is entered");
            data.ChangeLevel(1);
        }
        levelMap = rows[data.GetCurLevel() - 1];

        // An assembled road replaces the row's template; the row still decides the castle's defence.
        var levelPath = RunOptions.AssembledRoads || assembleNext ? MapNames.AssembledLevel : levelMap.LevelPrefabsPath;
        assembleNext = false;
        var template = levelPath is { } path ? Resources.Load(path) : null;
        if (template is null)
        {
            Debug.LogError($"Level template \"{levelPath}\" is missing");
        }
        else
        {
            var level = Instantiate(template);
            level.name = template.name;
            level.AddComponent<GameManager>();
            objectlist.Add(level);
        }

        var uiMain = GameObject.Find(UiRootName);
        if (uiMain is null)
        {
            Debug.LogError($"No \"{UiRootName}\" in the scene: the start screen and the HUD cannot be shown");
        }
        else
        {
            var start = UIManager.Instance.Show<UIStart>(uiMain.transform);
            var hud = UIManager.Instance.Show<UIAlways>(uiMain.transform);
            if (hud is not null)
            {
                hud.gameObject.name = nameof(UIAlways);
            }
            if (start is not null)
            {
                // Not in the level's list: the registry owns it, and the list would hold it, closed, all level long.
                start.gameObject.name = nameof(UIStart);
            }
        }

        var sound = Resources.Load(SoundManager.TemplatePath);
        if (sound is not null)
        {
            var instance = Instantiate(sound);
            instance.name = sound.name;
            objectlist.Add(instance);
        }
    }

    public void DestroyGameScene()
    {
        UIManager.Instance.Close(typeof(UIStart));
        while (objectlist.Count > 0)
        {
            Destroy(objectlist[0]);
            objectlist.RemoveAt(0);
        }
    }

    public void NextLevel()
    {
        DestroyGameScene();
        EnterGameScene();
    }

    public void GameStart() => EnterGameScene();

    /// <summary>Leaves the current level for the same level on a freshly assembled road.</summary>
    public void EnterAssembledRoad()
    {
        DestroyGameScene();
        assembleNext = true;
        EnterGameScene();
    }
}
