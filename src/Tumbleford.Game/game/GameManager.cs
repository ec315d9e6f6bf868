using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The level controller, added to each level object as it is built: set-up, the run with sprint and
/// jump, recruiting, and the frame that drives the level's other parts, which it adds beside itself:
/// <see cref="CrowdSteering"/>, <see cref="RoadBattle"/> and <see cref="CastleSiege"/>. The level's
/// state stays here, where the HUD, the bot and the parts read it. Crowd members and their triggers
/// report through public flags that this polls every frame.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public int EnemyNum;
    public List<GameObject> neutralChar = new();
    public List<GameObject> enemy = new();
    public List<GameObject> roadenemy = new();
    public Vector3 neutralPoint;
    public Vector3 PlayerWinPoint;
    public Vector3 EnemtInitPoint;
    public Vector3 PlayerBattlePoint;
    public Vector3 CastleInitPos;
    public bool issprint;
    public bool isProgress;
    public bool ismoveforward;
    public bool isRigthMoving;
    public bool isLeftMoving;
    public bool isControl = true;
    public bool isBattle;
    public bool isEnd;
    public bool isPlayEnd = true;
    public bool isWin;
    public bool isGameEnd;
    public bool isRoad;
    public GameObject? player;
    public GameObject? Door;
    public Template? EnemyPrefabs;
    public GameObject? DoorCrushingEffect;
    public LevelInfor? levelInfor;
    public GameObject? playergroup;
    public GameObject? endDeadBoss;
    public GameObject? fireWorks;
    public Transform? EnemyList;
    public Transform? CameraList;
    public Transform? NeutralList;
    public Transform? RoadEnemyList;
    public float currentTime;
    public float liveTime = 1f;
    public float springTime = 4f;
    public float forwardMovingSpeed = 10f;
    public int state;
    public int enemyblood;
    public int maxblood;
    public Color color;
    public EnemyType _enemytype = EnemyType.ET_ORDINARY;
    public string? enemypath;
    public Quaternion startrotation;
    public GameObject? ActiveChar;

    /// <summary>
    /// Set before SetUp runs, so a failed set-up is not retried when the component is enabled
    /// again.
    /// </summary>
    private bool setUp;
    /// <summary>
    /// True when the level object already holds a castle body before CreateCastle could add one;
    /// castle and defender creation are then skipped.
    /// </summary>
    private bool finishOnly;

    internal CrowdSteering Steering { get; private set; } = null!;

    internal RoadBattle Road { get; private set; } = null!;

    internal CastleSiege Siege { get; private set; } = null!;

    /// <summary>The crowd's sideways speed, kept by the steering.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public float vHor => Steering.vHor;

    /// <summary>True where the road ends at an authored finish instead of a castle.</summary>
    internal bool FinishOnly => finishOnly;

    internal static List<GameObject> Crowd => ActiveCharManager.instance.ActiveCharList;

    /// <summary>
    /// Built from GetLevel, while the table row is picked by GetCurLevel, so the two numbers need
    /// not be treated as one.
    /// </summary>
    private static string LevelName => "Level_" + DataManager.Instance.GetLevel();

    internal static void SendProgression(ProgressionStatus status)
    {
        Analytics.ProgressionEvent(status, LevelName);
        RunSummary.ProgressionSent();
    }

    public override void Awake()
    {
        Steering = Part<CrowdSteering>();
        Road = Part<RoadBattle>();
        Siege = Part<CastleSiege>();
    }

    private T Part<T>() where T : LevelPart, new() => GetComponent<T>() ?? gameObject.AddComponent<T>();

    public override void OnEnable()
    {
        if (setUp)
        {
            return;
        }
        setUp = true;
        try
        {
            SetUp();
        }
        catch (InvalidOperationException ex)
        {
            // A level object or castle that lacks its parts is a packaging fault: say so once and
            // stand still instead of failing on every frame.
            Debug.LogError($"Level set-up failed: {ex.Message}");
            // Fields after the failing step keep their defaults, so Update must not run on them.
            enabled = false;
        }
    }

    private void SetUp()
    {
        Application.targetFrameRate = 60;
        var registry = ActiveCharManager.instance;
        // Comes before the steps below that put the camera group, the blood and the leader into
        // this shared registry.
        registry.Clear();
        var data = DataManager.Instance;
        var tables = LevelInforManager.instance;
        tables.InitLevelInfor();
        levelInfor = PickRow(tables.levelInfor!, data.GetCurLevel());

        SendProgression(ProgressionStatus.Start);
        Debug.Log(LevelName);

        enemyblood = levelInfor.EnemyBlood;
        // A saved count wins only when positive; a saved zero falls back to the row's count.
        EnemyNum = data.GetEnemyNum() > 0 ? data.GetEnemyNum() : levelInfor.EnemyNum;
        // A road that ends at an authored finish instead of a castle has no defence: reaching it wins.
        finishOnly = transform.Find(LevelLayout.CastleBody) is not null;
        if (finishOnly)
        {
            EnemyNum = 0;
            _enemytype = EnemyType.ET_ORDINARY;
            enemyblood = 0;
            maxblood = 0;
        }
        else if (data.GetEnemyBlood() <= 0)
        {
            _enemytype = levelInfor.enemyType;
            enemyblood = levelInfor.EnemyBlood;
            enemypath = levelInfor.EnemyPrefabsPath;
            maxblood = levelInfor.EnemyBlood;
        }
        else
        {
            _enemytype = data.GetEnemyType();
            enemyblood = data.GetEnemyBlood();
            enemypath = data.GetEnemyPath();
            maxblood = data.GetEnemyMaxBlood();
        }
        EnemyPrefabs = enemypath is null ? null : Resources.Load(enemypath);
        if (EnemyPrefabs is null && !finishOnly)
        {
            Debug.LogError($"Defender template \"{enemypath}\" is missing: the castle stands undefended");
        }

        registry.cameraTargetGroup = Need(LevelLayout.TargetGroup).GetComponent<CameraTargetGroup>();
        playergroup = Need(LevelLayout.PlayerGroup).gameObject;
        player = Need(LevelLayout.Leader).gameObject;
        startrotation = player.transform.rotation;
        registry.blood += data.GetPlayerBlood();
        color = LeaderColour(player);
        registry.ActiveCharList.Add(player);

        // This marker lies outside the castle body, so it can be read before the castle exists,
        // and CreateCastle needs it.
        CastleInitPos = Need(LevelLayout.CastleInitPos).position;
        if (!finishOnly)
        {
            CreateCastle();
        }
        // This point, the win point, the door and its effect have paths under the castle body, so
        // they resolve only once CreateCastle has run or an authored finish is present.
        neutralPoint = Need(LevelLayout.NeutralPoint).position;
        PlayerWinPoint = Need(LevelLayout.PlayerWinPoint).position;
        DoorCrushingEffect = Need(LevelLayout.DoorEffect).gameObject;

        EnemyList = Need(LevelLayout.EnemyList);
        // Taken from the first child now because CreateEnemy destroys that child and then arranges
        // the defenders around this point.
        EnemtInitPoint = EnemyList.childCount > 0 ? EnemyList.GetChild(0).position : EnemyList.position;
        NeutralList = Need(LevelLayout.NeutralList);
        RoadEnemyList = Need(LevelLayout.RoadEnemyList);
        PlayerBattlePoint = Need(LevelLayout.PlayerBattlePoint).position;
        CameraList = Need(LevelLayout.CameraList);
        Door = Need(LevelLayout.Door).gameObject;
        // The falling figure and fireworks are optional, so they use Find and may stay null where
        // Need would abort the level.
        endDeadBoss = transform.Find(LevelLayout.FallingFigure)?.gameObject;
        fireWorks = transform.Find(LevelLayout.Fireworks)?.gameObject;

        CreateEnemy();
        ActiveChar = Need(LevelLayout.ActiveChar).gameObject;

        // The lists are filled after CreateEnemy, so enemy holds the spawned defenders and not the
        // removed first child.
        FillWithChildren(neutralChar, NeutralList);
        FillWithChildren(enemy, EnemyList);
        FillWithChildren(roadenemy, RoadEnemyList);
    }

    /// <summary>
    /// The row of the current level. A table shorter than the level map would leave no row; the
    /// last row is used then, with a log line, rather than failing the whole level.
    /// </summary>
    private static LevelInfor PickRow(List<LevelInfor> rows, int currentLevel)
    {
        if (rows.Count == 0)
        {
            Debug.LogError("The level table has no rows: an empty castle is used");
            return new LevelInfor { enemyType = EnemyType.ET_ORDINARY, EnemyPrefabsPath = CastlePaths.DefaultDefender, CastlePrefabPath = CastlePaths.DefaultCastle };
        }
        // Levels count from 1 and rows from 0. With 10 rows, level 3 reads index 2, while level 12
        // gives index 11, which is clamped to 9, the last row.
        var index = currentLevel - 1;
        if (index >= 0 && index < rows.Count)
        {
            return rows[index];
        }
        Debug.LogError($"The level table has no row {currentLevel}; row {rows.Count} is used");
        return rows[Math.Clamp(index, 0, rows.Count - 1)];
    }

    /// <summary>
    /// The exception type matters: OnEnable catches only InvalidOperationException.
    /// </summary>
    private Transform Need(string path) =>
        transform.Find(path) ?? throw new InvalidOperationException($"Level object {name} lacks \"{path}\"");

    /// <summary>
    /// Tries the body's first child, then the first MeshRenderer found from the body down, then the
    /// default crowd colour. The child counts are checked first so that a leader with fewer parts
    /// still gets a colour.
    /// </summary>
    private static Color LeaderColour(GameObject leader)
    {
        var body = leader.transform.childCount > CrowdMemberChildren.Body ? leader.transform.GetChild(CrowdMemberChildren.Body) : null;
        var first = body is not null && body.childCount > 0 ? body.GetChild(0) : null;
        return first?.GetComponent<MeshRenderer>()?.color
               ?? body?.GetComponentInChildren<MeshRenderer>()?.color
               ?? SideColours.Crowd;
    }

    private static void FillWithChildren(List<GameObject> list, Transform parent)
    {
        list.Clear();
        for (var i = 0; i < parent.childCount; i++)
        {
            list.Add(parent.GetChild(i).gameObject);
        }
    }

    private void CreateCastle()
    {
        var template = levelInfor?.CastlePrefabPath is { } path ? Resources.Load(path) : null;
        if (template is null)
        {
            throw new InvalidOperationException($"Castle template \"{levelInfor?.CastlePrefabPath}\" is missing");
        }
        var castle = Instantiate(template);
        castle.transform.SetParent(Need(LevelLayout.Castle), true);
        castle.transform.position = CastleInitPos;
        // The instance must bear this name, since the door and point paths are composed from it.
        castle.name = LevelLayout.CastleBodyName;
    }

    private void CreateEnemy()
    {
        if (EnemyList!.childCount > 0)
        {
            DestroyImmediate(EnemyList.GetChild(0).gameObject);
        }
        if (EnemyPrefabs is null || finishOnly)
        {
            return;
        }
        if (_enemytype == EnemyType.ET_BOSS)
        {
            var boss = Instantiate(EnemyPrefabs, EnemyList);
            boss.transform.position = PlayerBattlePoint;
            boss.GetComponent<BossNavMap>()?.RefreshStatu(maxblood, enemyblood);
            return;
        }
        var slots = FormationFit.OnRoad(GetPositionListAround(EnemtInitPoint, CastleSiege.BattleRingSpacing, EnemyNum, CastleSiege.BattleArcDegrees, CastleSiege.CastleRingSlots), EnemtInitPoint, CastleSiege.BattleRingSpacing);
        for (var i = 0; i < EnemyNum; i++)
        {
            var defender = Instantiate(EnemyPrefabs, EnemyList);
            defender.transform.position = slots[i];
        }
    }

    /// <summary>
    /// One frame of the level, in a fixed order that the seeded runs depend on: steering, the siege,
    /// the crowd's end on an emptied road, then the run (which ends with the road battles). The parts
    /// have no Update of their own so that nothing else can come between these steps.
    /// </summary>
    public override void Update()
    {
        Steering.PhoneControl();
        if (isGameEnd)
        {
            return;
        }
        Siege.PreBattle();
        if (_enemytype == EnemyType.ET_BOSS)
        {
            Siege.BossBattle();
        }
        else
        {
            Siege.Battle();
        }
        Road.DestroyObject();
        activePlayerUpdate();
    }

    internal void SwitchCamera(LevelCamera off, LevelCamera on)
    {
        if (CameraList is null)
        {
            return;
        }
        if ((int)off < CameraList.childCount)
        {
            CameraList.GetChild((int)off).gameObject.SetActive(false);
        }
        if ((int)on < CameraList.childCount)
        {
            CameraList.GetChild((int)on).gameObject.SetActive(true);
        }
    }

    internal static NavMap? Nav(GameObject member) => member.GetComponent<NavMap>();

    /// <summary>
    /// The body's trigger handler: the first one in the member's hierarchy. The member's controller
    /// already holds it (its body is child 0); the search is only for a member without one, since this
    /// runs several times per member every frame.
    /// </summary>
    internal static CharTrigger? Body(GameObject member) =>
        member.GetComponent<NavMap>()?.BodyTrigger is { IsDestroyed: false } body ? body : member.GetComponentInChildren<CharTrigger>(true);
}
