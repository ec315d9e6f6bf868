using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Designs a level's road as a random sequence of modules from a fixed catalogue and lays them end
/// to end under "MapRoot", followed by the final piece (the castle, or the bonus finish). Every
/// draw comes from the game's seeded random source, so a seeded run assembles the same roads.
/// </summary>
public sealed class MapManager : SceneSingleton<MapManager>
{
    public const int CommonPerRoad = 10;
    public const int JumpsPerRoad = 2;

    public Dictionary<ModelType, MapModelData> allModels = new();
    public Queue<MapModelData> currentmaps = new();
    public LevelType currentmaptype;
    public int[] _randomCommon = [];
    public int[] _randomJump = [];
    public Transform? mapRoot;

    /// <summary>The names of the modules of the last road, in road order, the final piece last.</summary>
    public readonly List<string> placedNames = new();

    // Pieces moved out of the modules into the level's own lists; they go with the next assembly.
    private readonly List<GameObject> grafted = new();

    public override void Awake()
    {
        base.Awake();
        mapRoot = GameObject.Find(MapNames.MapRoot)?.transform;
        allModels = new Dictionary<ModelType, MapModelData>();
        currentmaps = new Queue<MapModelData>();
        GenerateModels();
    }

    private void GenerateModels()
    {
        allModels.Add(ModelType.CommonModel, new MapModelData(ModelType.CommonModel, MapNames.Common, MapNames.CommonCount));
        allModels.Add(ModelType.JumpModel, new MapModelData(ModelType.JumpModel, MapNames.Jump, MapNames.JumpCount));
        allModels.Add(ModelType.BoostModel, new MapModelData(ModelType.BoostModel, MapNames.Boost, MapNames.BoostCount));
        allModels.Add(ModelType.StartModel, new MapModelData(ModelType.StartModel, MapNames.Start, MapNames.StartCount));
        allModels.Add(ModelType.BonusModel, new MapModelData(ModelType.BonusModel, MapNames.Bonus, MapNames.BonusCount));
        allModels.Add(ModelType.FinalModel, new MapModelData(ModelType.FinalModel, MapNames.Castle, MapNames.CastleCount));
        allModels.Add(ModelType.BonusFinalModel, new MapModelData(ModelType.BonusFinalModel, MapNames.FinalBonus, 1));
    }

    /// <summary>Designs and lays a new road under the map root, replacing the one there.</summary>
    public void GenerateMap()
    {
        if (!mapRoot.Exists())
        {
            mapRoot = GameObject.Find(MapNames.MapRoot)?.transform;
        }
        if (mapRoot is null)
        {
            Debug.LogError($"No \"{MapNames.MapRoot}\" in the scene: no road can be assembled");
            return;
        }
        // At once, so that the new road's pieces are the only ones the level finds by name.
        for (var i = mapRoot.childCount - 1; i >= 0; i--)
        {
            DestroyImmediate(mapRoot.GetChild(i).gameObject);
        }
        foreach (var piece in grafted)
        {
            if (piece.Exists())
            {
                DestroyImmediate(piece);
            }
        }
        grafted.Clear();
        DesignMaps();
        _randomCommon = GetRandomNums(CommonPerRoad, 1, MapNames.CommonCount);
        _randomJump = GetRandomNums(JumpsPerRoad, 1, MapNames.JumpCount);
        InstantiateMap();
    }

    /// <summary>
    /// <paramref name="nums"/> distinct integers from <paramref name="min"/> to <paramref name="max"/>
    /// inclusive, in the order drawn: a partial Fisher–Yates shuffle of the range.
    /// </summary>
    public int[] GetRandomNums(int nums, int min, int max)
    {
        if (nums < 0 || max < min || nums > max - min + 1)
        {
            throw new ArgumentOutOfRangeException(nameof(nums), $"{nums} distinct numbers cannot be drawn from {min}..{max}");
        }
        var pool = new int[max - min + 1];
        for (var i = 0; i < pool.Length; i++)
        {
            pool[i] = min + i;
        }
        var result = new int[nums];
        var last = max - min;
        for (var j = 0; j < nums; j++)
        {
            var r = GameRandom.Range(0, last + 1);
            result[j] = pool[r];
            pool[r] = pool[last];
            last--;
        }
        return result;
    }

    private void DesignMaps()
    {
        currentmaps.Clear();
        currentmaptype = DesignRoad(DataManager.Instance.GetLevel(), allModels, currentmaps,
            () => GameRandom.Range(0f, 1f), (min, max) => GameRandom.Range(min, max + 1));
    }

    /// <summary>
    /// The level kind and its queue of modules for saved level <paramref name="level"/>: a bonus
    /// level every tenth level, otherwise a jump, booster or ordinary road by the draw x
    /// (<paramref name="drawUnit"/>, from 0 to 1) and, on a jump road, the two jump places c and a
    /// (<paramref name="drawInclusive"/>, integers from its first to its second argument).
    /// </summary>
    internal static LevelType DesignRoad(int level, IReadOnlyDictionary<ModelType, MapModelData> catalogue,
        Queue<MapModelData> queue, Func<float> drawUnit, Func<int, int, int> drawInclusive)
    {
        var common = catalogue[ModelType.CommonModel];
        void CommonUntil(int count)
        {
            while (queue.Count < count)
            {
                queue.Enqueue(common);
            }
        }

        if (level % 10 == 0)
        {
            queue.Enqueue(catalogue[ModelType.BonusModel]);
            return LevelType.BonusLevel;
        }
        var x = drawUnit();
        if (x <= 0.25f)
        {
            var c = drawInclusive(2, 4);
            var a = drawInclusive(6, 8);
            var jump = catalogue[ModelType.JumpModel];
            for (var i = 0; i < c - 1; i++)
            {
                queue.Enqueue(common);
            }
            queue.Enqueue(jump);
            for (var i = 0; i < a - c; i++)
            {
                queue.Enqueue(common);
            }
            queue.Enqueue(jump);
            CommonUntil(8);
            return LevelType.JumpLevel;
        }
        if (x <= 0.5f)
        {
            queue.Enqueue(catalogue[ModelType.BoostModel]);
            CommonUntil(5);
            return LevelType.BoostLevel;
        }
        CommonUntil(8);
        return LevelType.CommonLevel;
    }

    private void InstantiateMap()
    {
        placedNames.Clear();
        var k = 0;
        var along = 0f;
        while (currentmaps.Count > 0)
        {
            var d = currentmaps.Dequeue();
            int number;
            if (d.Type == ModelType.CommonModel)
            {
                number = _randomCommon[k];
                k++;
            }
            else
            {
                number = GameRandom.Range(1, d.PrefabNum + 1);
            }
            var name = MapNames.Name(d.PrefabPath, number);
            var template = LoadMapModel(name);
            Debug.Log(d.Type + name);
            Place(template, name, ref along);
        }

        string final;
        if (currentmaptype != LevelType.BonusLevel)
        {
            var castle = allModels[ModelType.FinalModel];
            final = MapNames.Name(castle.PrefabPath, GameRandom.Range(1, castle.PrefabNum + 1));
        }
        else
        {
            final = MapNames.FinalBonus;
        }
        Place(LoadMapModel(final), final, ref along);
        Graft();
    }

    private static Template? LoadMapModel(string path) => Resources.Load(MapNames.Path(path));

    /// <summary>Lays one module at <paramref name="along"/> on the road and moves the mark past it.</summary>
    private void Place(Template? template, string name, ref float along)
    {
        if (template is null)
        {
            Debug.LogError($"Road module \"{MapNames.Path(name)}\" is missing: left out of the road");
            return;
        }
        var root = mapRoot!;
        var module = Instantiate(template, root.TransformPoint(new Vector3(0f, 0f, along)), root.rotation, root);
        module.name = name;
        var model = module.GetComponent<MapModel>();
        if (model is null)
        {
            Debug.LogError($"Road module \"{MapNames.Path(name)}\" has no MapModel: left out of the road");
            DestroyImmediate(module);
            return;
        }
        placedNames.Add(name);
        along += model.Length;
    }

    /// <summary>
    /// The level controller finds the neutrals, the road enemies and the castle by fixed paths on the
    /// level object; the modules bring theirs in lists of the same names, moved here into the level's.
    /// </summary>
    private void Graft()
    {
        var level = mapRoot!.parent;
        if (level is null)
        {
            return;
        }
        var neutrals = level.Find(LevelLayout.NeutralList);
        var enemies = level.Find(LevelLayout.RoadEnemyList);
        for (var i = 0; i < mapRoot.childCount; i++)
        {
            var module = mapRoot.GetChild(i);
            MoveChildren(module.Find(ModuleLayout.ModuleNeutralList), neutrals);
            MoveChildren(module.Find(ModuleLayout.RoadEnemyList), enemies);
            if (module.Find(ModuleLayout.Castle) is { } castle && level.Find(LevelLayout.Castle) is null)
            {
                castle.SetParent(level, true);
                grafted.Add(castle.gameObject);
            }
        }
    }

    private void MoveChildren(Transform? from, Transform? to)
    {
        if (from is null || to is null)
        {
            return;
        }
        while (from.childCount > 0)
        {
            var child = from.GetChild(0);
            child.SetParent(to, true);
            grafted.Add(child.gameObject);
        }
    }
}
