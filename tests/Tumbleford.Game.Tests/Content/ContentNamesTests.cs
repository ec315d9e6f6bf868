/*
 * Registers the game's content, then walks the tables, registries and path constants the game
 * takes its names from and looks each name up. A template that has to be inspected is
 * instantiated, searched for components or child paths, and destroyed again. The level tests must
 * call a table manager's Init method before they read its list, which they then take as non-null.
 * The helpers at the end append to a list or dictionary owned by the calling test, so a closing
 * assertion can report the findings together.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Content;

/// <summary>
/// Every name the game can ask its content for has an answer: a misspelt sound key is silence and a
/// misspelt window path a screen that never opens, and neither fails anywhere else. Each check collects
/// what is missing, so a failure names every missing name at once.
/// </summary>
public sealed class ContentNamesTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the content is registered anew each time,
    /// after the base constructor has run. Without this the lookups below would have no content to
    /// find.
    /// </summary>
    public ContentNamesTests() => new GameContent().Register();

    [Fact]
    public void Every_window_of_the_registry_has_a_template_carrying_its_window()
    {
        var missing = new List<string>();
        foreach (var (type, entry) in UIManager.Instance.UIResources)
        {
            if (Resources.Load(entry.Resources) is not { } template)
            {
                missing.Add(entry.Resources);
                continue;
            }
            var window = EngineObject.Instantiate(template);
            // GetComponent looks at the root object alone, so a window component placed on a child
            // counts as missing.
            if (window.GetComponent(type) is null)
            {
                missing.Add($"{entry.Resources} (no {type.Name} on its root)");
            }
            EngineObject.DestroyImmediate(window);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_sound_manager_holds_a_clip_for_every_sound_key()
    {
        var template = Resources.Load(SoundManager.TemplatePath);
        Assert.True(template is not null, $"no sound manager at \"{SoundManager.TemplatePath}\"");
        var manager = EngineObject.Instantiate(template).GetComponent<SoundManager>();
        Assert.NotNull(manager);
        // An entry whose key matches but whose clip is null counts as missing too. The query is
        // lazy and runs only inside the assertion below, while the manager still exists.
        var missing = SoundKeys.All.Where(key => !manager.audioClips.Any(e => e.key == key && e.audioClip is not null));
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_hat_weapon_and_shield_the_progress_can_name_has_its_model_and_picture()
    {
        var missing = new List<string>();
        missing.AddRange(UIShop.SlotBackgroundPaths.Where(path => Resources.Load<Sprite>(path) is null));
        // Hat ids count from zero, but the model path takes the id plus one: hat 0 needs the model
        // EquipmentPaths.Hat(1) and the picture HatIconPaths.ForHat(0).
        for (var hatId = 0; hatId < GameData.ShopItemCount; hatId++)
        {
            Need(missing, EquipmentPaths.Hat(hatId + 1));
            if (Resources.Load<Sprite>(HatIconPaths.ForHat(hatId)) is null)
            {
                missing.Add(HatIconPaths.ForHat(hatId));
            }
        }
        // Prepend puts the empty-handed case before the named models, so fists need a template as
        // well. The shield loop does the same with NoShield.
        foreach (var name in EquipmentPaths.ModelNames.Prepend(EquipmentPaths.Fists))
        {
            Need(missing, EquipmentPaths.Weapon(name));
        }
        foreach (var name in EquipmentPaths.ModelNames.Prepend(EquipmentPaths.NoShield))
        {
            Need(missing, EquipmentPaths.Shield(name));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_row_of_both_level_tables_names_templates_that_exist()
    {
        var missing = new List<string>();
        // The defaults are checked on their own, because rows that all name other templates would
        // never lead to them.
        Need(missing, CastlePaths.DefaultCastle);
        Need(missing, CastlePaths.DefaultDefender);
        LevelMapDataManager.instance.InitLevelDataInfor();
        var levels = LevelMapDataManager.instance.levelmap!;
        Assert.NotEmpty(levels);
        foreach (var row in levels)
        {
            Need(missing, row.LevelPrefabsPath);
        }
        LevelInforManager.instance.InitLevelInfor();
        var infos = LevelInforManager.instance.levelInfor!;
        // Equal counts catch a level added to only one of the tables, which the path checks on
        // either side would let through.
        Assert.Equal(levels.Count, infos.Count);
        foreach (var row in infos)
        {
            Need(missing, row.EnemyPrefabsPath);
            Need(missing, row.CastlePrefabPath);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_level_has_its_five_camera_rigs_and_dresses_every_figure_in_the_animator_contract()
    {
        var missing = new List<string>();
        LevelMapDataManager.instance.InitLevelDataInfor();
        LevelInforManager.instance.InitLevelInfor();
        // Keyed by controller, so one that many figures share is checked once. The value tells
        // where it was first met and labels the failure.
        var controllers = new Dictionary<RuntimeAnimatorController, string>();
        foreach (var row in LevelMapDataManager.instance.levelmap!)
        {
            var level = EngineObject.Instantiate(Resources.Load(row.LevelPrefabsPath!)!);
            var rigs = level.transform.Find(LevelLayout.CameraList);
            // The expected number follows the LevelCamera enum, so a new enum value demands
            // another rig in every level template.
            var rigCount = Enum.GetValues<LevelCamera>().Length;
            if (rigs is null || rigs.childCount != rigCount)
            {
                missing.Add($"{row.LevelPrefabsPath}: {rigCount} camera rigs under {LevelLayout.CameraList}");
            }
            // Passing true takes in inactive members, which would otherwise go unchecked.
            foreach (var member in level.GetComponentsInChildren<NavMap>(true))
            {
                Collect(controllers, member.transform.GetChild(CrowdMemberChildren.Body), row.LevelPrefabsPath!);
                // The controllers a member can change into must meet the contract too, not just
                // the one its body wears at the start. A member without the component yields an
                // empty list and the loop does nothing.
                foreach (var pair in member.GetComponent<ChangeAnimtorController>()?.animatorControllerPairs ?? [])
                {
                    controllers.TryAdd(pair.controller!, $"{row.LevelPrefabsPath} set {pair.name}");
                }
            }
            EngineObject.DestroyImmediate(level);
        }
        foreach (var row in LevelInforManager.instance.levelInfor!)
        {
            var defender = EngineObject.Instantiate(Resources.Load(row.EnemyPrefabsPath!)!);
            // Bosses and other defenders have separate constants for the body's child index, so
            // the presence of BossNavMap decides which one applies.
            var body = defender.GetComponent<BossNavMap>() is not null ? BossChildren.Body : EnemyChildren.Body;
            Collect(controllers, defender.transform.GetChild(body), row.EnemyPrefabsPath!);
            EngineObject.DestroyImmediate(defender);
        }

        // With nothing collected, the loop below would pass without having checked a single
        // controller.
        Assert.NotEmpty(controllers);
        foreach (var (controller, worn) in controllers)
        {
            // A state may sit in any layer; it is missing only when no layer of the controller has
            // it.
            foreach (var state in AnimatorContract.States.Where(s => !controller.layers.Any(l => l.FindState(s) is not null)))
            {
                missing.Add($"{worn}: state {state}");
            }
            foreach (var clip in AnimatorContract.Clips.Where(c => controller.FindClip(c) is null))
            {
                missing.Add($"{worn}: clip {clip}");
            }
            Parameter(missing, controller, worn, AnimatorContract.RunParameter, AnimatorControllerParameterType.Int);
            Parameter(missing, controller, worn, AnimatorContract.TiltParameter, AnimatorControllerParameterType.Float);
            foreach (var trigger in AnimatorContract.Triggers)
            {
                Parameter(missing, controller, worn, trigger, AnimatorControllerParameterType.Trigger);
            }
        }
        // Several controllers can carry the same label. Two bodies from one level template that
        // lack the same clip give two equal lines, and Distinct reports them as one.
        Assert.Empty(missing.Distinct());
    }

    [Fact]
    public void Every_level_template_answers_every_layout_path_the_level_controller_looks_up()
    {
        var missing = new List<string>();
        LevelMapDataManager.instance.InitLevelDataInfor();
        LevelInforManager.instance.InitLevelInfor();
        // Rows may share a template, so each path is built once. The assembled level is appended
        // by name to be held to the same layout as the levels in the table.
        var templates = LevelMapDataManager.instance.levelmap!.Select(row => row.LevelPrefabsPath!).Distinct().Append(MapNames.AssembledLevel);
        foreach (var path in templates)
        {
            if (Resources.Load(path) is not { } template)
            {
                missing.Add(path);
                continue;
            }
            // The assembled template lays its road (and grafts the final piece's castle part) as it is built.
            var level = EngineObject.Instantiate(template);
            Answer(missing, level.transform, path, LevelLayout.Required);
            // When the level already contains a castle body, that body's parts are looked up
            // relative to it. Without one, the Optional paths must be found from the level's root
            // instead.
            if (level.transform.Find(LevelLayout.CastleBody) is { } finish)
            {
                Answer(missing, finish, $"{path} {LevelLayout.CastleBody}", LevelLayout.CastleBodyParts);
            }
            else
            {
                Answer(missing, level.transform, path, LevelLayout.Optional);
            }
            EngineObject.DestroyImmediate(level);
        }

        // Whichever final piece the assembler picks brings every castle path the controller asks for.
        var castlePaths = LevelLayout.Required.Concat(LevelLayout.Optional).Where(p => p.StartsWith(LevelLayout.Castle + "/", StringComparison.Ordinal));
        // The paths are looked up from the module's own root although they begin with the castle
        // part's name, so a module must repeat the level's hierarchy from that part down.
        foreach (var name in new[] { MapNames.Name(MapNames.Castle, 1), MapNames.FinalBonus })
        {
            var module = EngineObject.Instantiate(Resources.Load(MapNames.Path(name))!);
            // A module that brings its own castle body is treated as the bonus piece and excused
            // from the falling figure; the other castle paths still apply to it.
            var bonus = module.transform.Find(LevelLayout.CastleBody) is not null;
            Answer(missing, module.transform, name, castlePaths.Where(p => !bonus || p != LevelLayout.FallingFigure));
            EngineObject.DestroyImmediate(module);
        }

        // The controller stands the row's castle in the castle part and finds the door and its spots in it.
        var castles = LevelInforManager.instance.levelInfor!.Select(row => row.CastlePrefabPath!).Append(CastlePaths.DefaultCastle).Distinct();
        foreach (var path in castles)
        {
            var castle = EngineObject.Instantiate(Resources.Load(path)!);
            Answer(missing, castle.transform, path, LevelLayout.CastleBodyParts);
            EngineObject.DestroyImmediate(castle);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void The_ad_object_holds_the_forced_countdown_where_the_ad_managers_look_for_it()
    {
        // The ad object has to be built before the search, since Find is given no reference to it.
        var ads = LaunchScene.BuildAdObject();
        var panel = CountDownParts.Find();

        Assert.NotNull(panel);
        // The panel must sit exactly two levels below the ad object: its parent's parent is
        // compared by reference with that object's transform.
        Assert.Same(ads.transform, panel.transform.parent!.parent);
        Assert.NotNull(CountDownParts.Fill(panel));
        Assert.NotNull(CountDownParts.Seconds(panel));
        EngineObject.DestroyImmediate(ads);
    }

    [Fact]
    public void Every_icon_the_content_draws_is_one_the_painter_knows()
    {
        var used = new Dictionary<string, string>();
        // ToList takes a copy, so the walk stays valid even if loading or building something
        // changes the registered paths.
        foreach (var path in Resources.RegisteredPaths.ToList())
        {
            // Loading as object accepts whatever the path holds. Sprites are read directly,
            // templates are built so that their images can be visited, and other kinds are passed
            // over.
            switch (Resources.Load<object>(path))
            {
                case Sprite sprite:
                    Icons(used, sprite, path);
                    break;
                case Template template:
                    var built = EngineObject.Instantiate(template);
                    foreach (var image in built.GetComponentsInChildren<Image>(true))
                    {
                        Icons(used, image.sprite, $"{path}: {image.gameObject.name}");
                    }
                    EngineObject.DestroyImmediate(built);
                    break;
            }
        }
        // A hat picture that is missing falls back to a drawn hat.
        Icons(used, AfterLevel.HatPicture(GameData.ShopItemCount + 100), "a missing hat picture");

        // Finding the coin shows that the walk gathered icons at all; an empty dictionary would
        // satisfy the check that follows.
        Assert.Contains(IconNames.Coin, used.Keys);
        var unknown = used.Where(u => !IconNames.All.Contains(u.Key)).Select(u => $"\"{u.Key}\" in {u.Value}");
        Assert.Empty(unknown);
    }

    [Fact]
    public void Every_button_path_and_child_index_the_game_asks_for_is_in_its_template()
    {
        var missing = new List<string>();
        var windows = UIManager.Instance.UIResources;
        Buttons(missing, windows[typeof(UIFinish)].Resources, UIFinish.WinNextButtonPath, UIFinish.LoseNextButtonPath);
        Buttons(missing, windows[typeof(UIStart)].Resources, UIStart.SkinShopButtonName);

        var barrier = BarrierPieces.WithButton();
        // The null-conditional call covers both failures in one test: no child of that name, and a
        // child that lacks the component.
        if (barrier.transform.Find(OpenObstacle.ButtonName)?.GetComponent<ObstacleBtn>() is null)
        {
            missing.Add($"barrier: {OpenObstacle.ButtonName} with its {nameof(ObstacleBtn)}");
        }
        EngineObject.DestroyImmediate(barrier);

        var bar = LaunchScene.BuildLoadingBar(new GameObject("Canvas").transform).transform;
        // The count is tested first so that GetChild is not asked for an index past the end: an
        // image at index n needs at least n + 1 children.
        if (bar.childCount <= LoadingProgress.FillChild || bar.GetChild(LoadingProgress.FillChild).GetComponent<Image>() is null)
        {
            missing.Add($"loading bar: an image at child {LoadingProgress.FillChild}");
        }
        if (bar.childCount <= LoadingProgress.LabelChild || bar.GetChild(LoadingProgress.LabelChild).GetComponent<Text>() is null)
        {
            missing.Add($"loading bar: a label at child {LoadingProgress.LabelChild}");
        }
        Assert.Empty(missing);
    }

    private static void Icons(Dictionary<string, string> used, Sprite? sprite, string owner)
    {
        // The pattern also rejects null, so images without a sprite and sprites of other shapes
        // are left out.
        if (sprite is { shape: SpriteShape.Icon })
        {
            // A dictionary key cannot be null, so an icon sprite without a name is entered under a
            // readable substitute. TryAdd keeps the first owner of each icon.
            used.TryAdd(sprite.icon ?? "(no icon name)", owner);
        }
    }

    private static void Buttons(List<string> missing, string windowPath, params string[] paths)
    {
        var window = EngineObject.Instantiate(Resources.Load(windowPath)!);
        // AddRange runs the lazy query at once, which matters because the window it searches is
        // destroyed on the next line.
        missing.AddRange(paths.Where(p => window.transform.Find(p)?.GetComponent<Button>() is null).Select(p => $"{windowPath}: {p}"));
        EngineObject.DestroyImmediate(window);
    }

    /// <summary>
    /// Paths are resolved from the given root, while the owner only labels the failure.
    /// </summary>
    private static void Answer(List<string> missing, Transform root, string owner, IEnumerable<string> paths) =>
        missing.AddRange(paths.Where(p => root.Find(p) is null).Select(p => $"{owner}: {p}"));

    private static void Need(List<string> missing, string? path)
    {
        // A null path is caught before the load and listed as a row without a path, so an unfilled
        // table cell shows up in the report.
        if (path is null || Resources.Load(path) is null)
        {
            missing.Add(path ?? "(a row without a path)");
        }
    }

    private static void Collect(Dictionary<RuntimeAnimatorController, string> controllers, Transform body, string worn)
    {
        // A body with no animator, or an animator with no controller, adds nothing to the
        // dictionary.
        if (body.GetComponent<Animator>()?.runtimeAnimatorController is { } controller)
        {
            controllers.TryAdd(controller, worn);
        }
    }

    private static void Parameter(List<string> missing, RuntimeAnimatorController controller, string worn, string name,
        AnimatorControllerParameterType type)
    {
        // A parameter that is not found gives null, which differs from every type, so an absent
        // parameter and one of the wrong type are reported alike.
        if (controller.FindParameter(name)?.type != type)
        {
            missing.Add($"{worn}: {type} parameter {name}");
        }
    }
}
