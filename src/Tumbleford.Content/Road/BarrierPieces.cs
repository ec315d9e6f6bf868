using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Barriers across the road. The gate is an obstacle volume until the barrier's animator plays
/// "OpenObstacle": with a button ("Btn", some way ahead of the gate) or opened by the first touch.
/// </summary>
public static class BarrierPieces
{
    public const float OpenSeconds = 0.4f;

    public static RuntimeAnimatorController Controller()
    {
        var controller = new RuntimeAnimatorController("Barrier");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Closed", new AnimationClip("Closed", 1f), loop: true);
        layer.AddState(OpenObstacle.OpenState, new AnimationClip(OpenObstacle.OpenState, OpenSeconds));
        return controller;
    }

    /// <summary>A gate with a round button on the road 6 units before it (in −Z).</summary>
    public static GameObject WithButton()
    {
        var root = Frame("Barrier");
        var button = Parts.Empty(root.transform, OpenObstacle.ButtonName, new Vector3(0f, 0f, -6f));
        Parts.Mesh(button.transform, "Base", PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.06f, 1.3f), Palette.Dark);
        Parts.Mesh(button.transform, "Cap", PrimitiveMesh.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.1f, 1f), SideColours.Enemy);
        Parts.Box(button, new Vector3(1.3f, 1f, 1.3f), true, new Vector3(0f, 0.5f, 0f));
        button.AddComponent<ObstacleBtn>();
        root.AddComponent<OpenObstacle>();
        return root;
    }

    /// <summary>A gate that a player-side character opens by walking into its front.</summary>
    public static GameObject OpenedByTouch()
    {
        var root = Frame("TouchBarrier");
        Parts.Box(root, new Vector3(6f, 2f, 1.5f), true, new Vector3(0f, 1f, -1.6f));
        root.AddComponent<Open>();
        return root;
    }

    private static GameObject Frame(string name)
    {
        var root = new GameObject(name);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        Parts.Mesh(root.transform, "PostL", PrimitiveMesh.Cube, new Vector3(-3.3f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), Palette.Wood);
        Parts.Mesh(root.transform, "PostR", PrimitiveMesh.Cube, new Vector3(3.3f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), Palette.Wood);
        var gate = Parts.Empty(root.transform, "Gate", Vector3.Zero);
        gate.tag = ColliderTags.Obstacle;
        Parts.Box(gate, new Vector3(6.2f, 1.3f, 0.4f), true, new Vector3(0f, 0.65f, 0f));
        for (var i = 0; i < 6; i++)
        {
            var color = i % 2 == 0 ? Palette.Hazard : Color.white;
            Parts.Mesh(gate.transform, "Bar" + i, PrimitiveMesh.Cube, new Vector3(-2.6f + i * 1.04f, 0.65f, 0f),
                new Vector3(1.04f, 0.5f, 0.3f), color);
        }
        root.AddComponent<BarrierGate>().gate = gate.transform;
        return root;
    }
}
