/*
 * Tests MapManager without playing a level. DesignRoad gets its random draws as delegates, so its
 * table is checked with fixed numbers and then with seeded ones. GetRandomNums and the catalogue
 * are checked on the shared instance. The GenerateMap tests register the content, choose a level,
 * set mapRoot and seed GameRandom before the call, then compare placedNames with the objects under
 * the root and with the log.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.map;

/// <summary>The road designer's draw table, its distinct-number draw and the laying of a road under "MapRoot".</summary>
public sealed class MapManagerTests : GameTestBase
{
    /// <summary>
    /// Holds just the four kinds these roads are drawn from; the start map and the two finishes are
    /// not part of the queue.
    /// </summary>
    private static readonly Dictionary<ModelType, MapModelData> Catalogue = new()
    {
        [ModelType.CommonModel] = new MapModelData(ModelType.CommonModel, "Module_", 52),
        [ModelType.JumpModel] = new MapModelData(ModelType.JumpModel, "JumpingModule_", 7),
        [ModelType.BoostModel] = new MapModelData(ModelType.BoostModel, "BoostingModule_", 5),
        [ModelType.BonusModel] = new MapModelData(ModelType.BonusModel, "BonusMap", 2),
    };

    /// <summary>Queues as letters: C ordinary, J jump, B booster, N bonus map.</summary>
    [Theory]
    [InlineData(20, 0.9f, 0, 0, LevelType.BonusLevel, "N")]
    [InlineData(10, 0.1f, 3, 7, LevelType.BonusLevel, "N")]
    [InlineData(21, 0.25f, 3, 7, LevelType.JumpLevel, "CCJCCCCJ")]
    [InlineData(21, 0.2500001f, 3, 7, LevelType.BoostLevel, "BCCCC")]
    [InlineData(21, 0.5f, 3, 7, LevelType.BoostLevel, "BCCCC")]
    [InlineData(21, 0.5000001f, 3, 7, LevelType.CommonLevel, "CCCCCCCC")]
    [InlineData(21, 1f, 3, 7, LevelType.CommonLevel, "CCCCCCCC")]
    [InlineData(21, 0f, 2, 6, LevelType.JumpLevel, "CJCCCCJC")]
    [InlineData(21, 0.1f, 4, 8, LevelType.JumpLevel, "CCCJCCCCJ")]
    [InlineData(1, 0.1f, 2, 8, LevelType.JumpLevel, "CJCCCCCCJ")]
    [InlineData(3, 0.3f, 2, 8, LevelType.BoostLevel, "BCCCC")]
    public void DesignRoad_follows_the_draw_table(int level, float x, int c, int a, LevelType kind, string queue)
    {
        // The rows mark the borders. A level divisible by ten gives one bonus map whatever x is;
        // otherwise x up to 0.25 gives a jump road, above that up to 0.5 a booster road, and
        // anything higher eight ordinary modules.
        var drawn = new List<(int, int)>();
        var result = new Queue<MapModelData>();
        // For a jump road c is the place of the first jump counted from 1, and the second stands
        // at place a + 1: c = 2 and a = 6 give CJCCCCJC. With a = 8 the road grows from eight
        // modules to nine.
        var type = MapManager.DesignRoad(level, Catalogue, result, () => x, (min, max) =>
        {
            // The range is recorded before the count is read, so the first call sees a count of 1
            // and gets c, and a later one gets a.
            drawn.Add((min, max));
            return drawn.Count == 1 ? c : a;
        });

        Assert.Equal(kind, type);
        Assert.Equal(queue, string.Concat(result.Select(d => d.Type switch
        {
            ModelType.CommonModel => 'C',
            ModelType.JumpModel => 'J',
            ModelType.BoostModel => 'B',
            ModelType.BonusModel => 'N',
            _ => '?',
        })));
        // Only a jump road draws its two places, c from 2 to 4 and a from 6 to 8.
        Assert.Equal(kind == LevelType.JumpLevel ? new[] { (2, 4), (6, 8) } : [], drawn);
    }

    [Fact]
    public void Neighbouring_seeds_open_their_roads_with_different_kinds_of_module()
    {
        // Unmixed, the first draws of seeds 3 to 11 rose in step and every one opened with a booster.
        var openings = new List<ModelType>();
        for (var seed = 3; seed <= 11; seed++)
        {
            GameRandom.InitState(seed);
            var queue = new Queue<MapModelData>();
            // DesignRoad names an inclusive maximum while the integer Range leaves its upper end
            // out, so (2, 4) is passed on as (2, 5) to make 4 possible.
            MapManager.DesignRoad(1, Catalogue, queue, () => GameRandom.Range(0f, 1f), (min, max) => GameRandom.Range(min, max + 1));
            openings.Add(queue.Peek().Type);
        }
        Assert.True(openings.Distinct().Count() >= 2, string.Join(", ", openings));
        // Nine seeds give a limit of 7, so at most six roads may open like the first and at least
        // three must differ.
        Assert.True(openings.Count(t => t == openings[0]) < openings.Count - 2, string.Join(", ", openings));
    }

    [Fact]
    public void GetRandomNums_never_repeats_and_covers_the_range_over_many_seeds()
    {
        var manager = MapManager.Instance;
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 2000; seed++)
        {
            GameRandom.InitState(seed);
            var nums = manager.GetRandomNums(10, 1, 52);
            Assert.Equal(10, nums.Length);
            Assert.Equal(10, nums.Distinct().Count());
            Assert.All(nums, n => Assert.InRange(n, 1, 52));
            seen.UnionWith(nums);
        }
        // Each number was held within 1 to 52 above, so 52 different ones mean that both ends and
        // everything between were drawn.
        Assert.Equal(52, seen.Count);

        // The whole range drawn is a permutation of it; a draw larger than the range is refused.
        Assert.Equal(Enumerable.Range(1, 7), manager.GetRandomNums(7, 1, 7).Order());
        // Eight different numbers cannot come out of seven, so the call must throw rather than
        // repeat one or search forever.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetRandomNums(8, 1, 7));
    }

    [Fact]
    public void The_catalogue_holds_the_seven_kinds_in_order()
    {
        var catalogue = MapManager.Instance.allModels;
        // Compares text made of kind, name prefix and number of variants, so a change in any of
        // these or in the order fails here.
        Assert.Equal(
            new[]
            {
                "CommonModel Module_ x52", "JumpModel JumpingModule_ x7", "BoostModel BoostingModule_ x5", "StartModel StartMap_ x8",
                "BonusModel BonusMap x2", "FinalModel Castle x1", "BonusFinalModel FinalBonus x1",
            },
            catalogue.Values.Select(d => d.ToString()));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(37)]
    public void GenerateMap_lays_the_road_end_to_end_under_the_map_root_and_logs_each_module(int level)
    {
        new GameContent().Register();
        DataManager.Instance.Test(level);
        // Builds by hand the bare paths of a level that the road's parts are moved to. The neutral
        // list starts empty, so whatever it holds later came from the modules.
        var holder = new GameObject("Level");
        var startMap = new GameObject("StartMap");
        startMap.transform.SetParent(holder.transform, false);
        var neutrals = new GameObject("NeutralCharList");
        neutrals.transform.SetParent(startMap.transform, false);
        new GameObject("RoadEnemyList").transform.SetParent(holder.transform, false);
        var root = new GameObject(MapNames.MapRoot);
        root.transform.SetParent(holder.transform, false);
        // The offset shows that modules are laid from the root's own position and not from the
        // world's origin.
        root.transform.localPosition = new Vector3(0f, 0f, 10f);
        var manager = MapManager.Instance;
        manager.mapRoot = root.transform;
        GameRandom.InitState(level);

        manager.GenerateMap();
        // Copied to an array, because the second assembly below changes what placedNames gives.
        var first = manager.placedNames.ToArray();
        Assert.Equal(first, Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).name));
        var along = 10f;
        foreach (var name in first)
        {
            var module = root.transform.Find(name)!;
            // Each module must start where the one before it ended: with lengths of 30 and 20 the
            // first three stand at 10, 40 and 60.
            Assert.Equal(along, module.position.Z, 3);
            along += module.GetComponent<MapModel>()!.Length;
        }
        // The prefix test takes ordinary modules alone, since JumpingModule_ and BoostingModule_
        // begin differently. No ordinary module may appear twice on one road.
        var ordinary = first.Where(n => n.StartsWith("Module_")).ToArray();
        Assert.Equal(ordinary.Length, ordinary.Distinct().Count());
        Assert.Equal(level % 10 == 0 ? "FinalBonus" : "Castle1", first[^1]);
        if (level % 10 == 0)
        {
            Assert.Equal(LevelType.BonusLevel, manager.currentmaptype);
            Assert.Matches("^BonusMap[12]$", Assert.Single(first[..^1]));
        }
        foreach (var name in first[..^1])
        {
            var type = root.transform.Find(name)!.GetComponent<MapModel>()!.Type;
            Assert.Contains(type + name, Log);
        }
        // The road's neutrals and the castle part now sit on the level's own paths; none stays in a module.
        Assert.NotNull(holder.transform.Find("Castle/CastleInitPos"));
        Assert.All(first, n => Assert.Equal(0, root.transform.Find(n)!.Find("NeutralCharList")?.childCount ?? 0));
        Assert.True(neutrals.transform.childCount > 10, $"{neutrals.transform.childCount} neutrals on the road");

        // A second assembly replaces the first road at once.
        manager.GenerateMap();
        // No frame runs between the two calls, so the old modules must have left the root within
        // GenerateMap itself; removal put off to the frame's end would leave both roads counted.
        Assert.Equal(manager.placedNames.Count, root.transform.childCount);
        // A bonus road has just two maps to choose from and may rightly come out the same again.
        if (level % 10 != 0)
        {
            Assert.NotEqual(first, manager.placedNames);
        }
        // Neutrals left from the first road would push this count above the sum of the new road's
        // plans.
        Assert.Equal(manager.placedNames.Sum(n => ModuleNeutrals(n)), neutrals.transform.childCount);
        Assert.Single(Enumerable.Range(0, holder.transform.childCount), i => holder.transform.GetChild(i).name == "Castle");
    }

    [Fact]
    public void A_missing_module_is_logged_and_left_out_and_the_road_goes_on()
    {
        new GameContent().Register();
        for (var n = 1; n <= 5; n++)
        {
            // Replaces all five boosters with a template that loads but carries no MapModel, so
            // whichever is drawn fails.
            Resources.Register(MapNames.Path("BoostingModule_" + n), () => new GameObject("NoModel"));
        }
        // A path holding something that is no template counts as missing.
        Resources.Register(MapNames.Path("Castle1"), new object());
        DataManager.Instance.Test(3);
        var root = new GameObject(MapNames.MapRoot);
        var manager = MapManager.Instance;
        manager.mapRoot = root.transform;
        // FindSeed runs first and uses up the draw it tests; seeding again rewinds the generator,
        // so GenerateMap meets that draw, which picks a booster road.
        GameRandom.InitState(FindSeed(x => x > 0.25f && x <= 0.5f));

        manager.GenerateMap();
        Assert.Equal(LevelType.BoostLevel, manager.currentmaptype);
        // Of the planned booster, four ordinary modules and castle, just the four remain.
        Assert.Equal(4, manager.placedNames.Count);
        Assert.All(manager.placedNames, n => Assert.StartsWith("Module_", n));
        Assert.Contains(Log, l => l.Contains("Maps1/BoostingModule_") && l.Contains("has no MapModel"));
        Assert.Contains(Log, l => l.Contains("Maps1/Castle1") && l.Contains("is missing"));
        // The booster that was left out takes up no length: the first ordinary module stands at
        // the root's start.
        Assert.Equal(0f, root.transform.Find(manager.placedNames[0])!.position.Z, 3);
    }

    /// <summary>
    /// A name without a plan counts as zero, so a whole list of placed names can be summed, finish
    /// included.
    /// </summary>
    private static int ModuleNeutrals(string name) =>
        ModulePlans.All().FirstOrDefault(p => p.Name == name)?.NeutralCount ?? 0;

    /// <summary>
    /// Tries seeds upwards from 0 and returns the first whose opening draw fits. There is no upper
    /// limit, so a condition that no draw can meet would loop on; the generator is left one draw
    /// past the seed.
    /// </summary>
    private static int FindSeed(Func<float, bool> firstDraw)
    {
        for (var seed = 0; ; seed++)
        {
            GameRandom.InitState(seed);
            if (firstDraw(GameRandom.Range(0f, 1f)))
            {
                return seed;
            }
        }
    }
}
