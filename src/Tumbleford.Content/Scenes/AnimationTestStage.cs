using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// "Debug/AnimationTest": a stage away from the road with one figure that the pointer drives through
/// the developer component `test` (press to run, drag to lean and slide), its own camera rig, and an
/// overlay that keeps the level from reading the same touches, with a button that closes the stage.
/// </summary>
public static class AnimationTestStage
{
    /// <summary>Far to the side of every road, so nothing of the level stands in the picture.</summary>
    public static readonly Vector3 Place = new(300f, 0f, 0f);

    public static void Register() => Resources.Register(DebugManager.AnimationStagePath, Build);

    /// <summary>The figure's controller: a run started by the trigger "run", leaned by "tilt".</summary>
    public static RuntimeAnimatorController Controller()
    {
        var fists = FigureAnimatorSets.Get(FigureAnimatorSets.Fists)!;
        var c = new RuntimeAnimatorController("AnimationTest");
        c.AddParameter(test.RunTrigger, AnimatorControllerParameterType.Trigger);
        c.AddParameter(test.TiltParameter, AnimatorControllerParameterType.Float).defaultFloat = 0.5f;
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState(FigureAnimatorSets.IdleState, fists.FindClip(FigureAnimatorSets.IdleClip), loop: true);
        var run = layer.AddState(FigureAnimatorSets.RunState, fists.FindClip(FigureAnimatorSets.RunClip), loop: true);
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0, test.RunTrigger).WithDuration(0.15f);
        return c;
    }

    public static GameObject Build()
    {
        var root = new GameObject("AnimationTest");
        var world = Parts.Empty(root.transform, "World", Place);
        Parts.Mesh(world.transform, "Floor", PrimitiveMesh.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(14f, 0.2f, 8f), LevelBuilder.RoadColour);
        Parts.Mesh(world.transform, "Line", PrimitiveMesh.Cube, new Vector3(0f, 0.01f, 0f), new Vector3(14f, 0.02f, 0.1f), LevelBuilder.Stripe);

        var mover = Parts.Empty(world.transform, "Mover", Vector3.Zero);
        var figure = FigureBuilder.BuildCrowdMember();
        figure.transform.SetParent(mover.transform, false);
        figure.GetComponentInChildren<Animator>(true)!.runtimeAnimatorController = Controller();
        var driver = mover.AddComponent<test>();
        driver.character = figure;

        var targets = Parts.Empty(world.transform, "TargetGroup", Vector3.Zero).AddComponent<CameraTargetGroup>();
        targets.AddMember(figure.transform, 1f, 2f);
        var rig = Parts.Empty(world.transform, "Camera", Vector3.Zero).AddComponent<CameraRig>();
        rig.follow = targets;
        rig.offset = new Vector3(0f, 2.5f, 6f);
        rig.lookOffset = new Vector3(0f, 0.8f, 0f);
        rig.fieldOfView = 45f;

        var overlay = SceneParts.Canvas("Overlay", 50, root.transform);
        // A clear pane over the whole screen: the level ignores touches over the interface.
        SceneParts.Image(SceneParts.Stretch("Pane", overlay.transform), new Color(0f, 0f, 0f, 0f));
        var caption = SceneParts.Label(SceneParts.Rect("Caption", overlay.transform, new Vector2(0.5f, 1f), new Vector2(0f, -220f),
            new Vector2(1000f, 100f)), "Animation test: press to run, drag to lean", 44);
        caption.outline = true;
        SceneParts.Button("Close", overlay.transform, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(420f, 110f), "Close",
            new Color(0.22f, 0.46f, 0.90f), () => EngineObject.Destroy(root));
        return root;
    }
}
