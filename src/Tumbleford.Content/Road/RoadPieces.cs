using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Builders of the tagged road pieces. The tag sits on the object that carries the collider, because
/// the crowd's triggers react to the other collider's own object (and switch that object, or its
/// parent, off). Sizes assume a road about 8 units wide running along +Z.
/// </summary>
public static class RoadPieces
{
    /// <summary>
    /// A jump pad's volume is shallow: the level pushes a jump impulse every frame the body is inside,
    /// so the body must leave it after a few, or the crowd goes up like rockets.
    /// </summary>
    public const float PadTriggerHeight = 0.1f;

    public static void Register()
    {
        Resources.Register(RoadPaths.JumpPad, JumpPad);
        Resources.Register(RoadPaths.SprintPad, SprintPad);
        Resources.Register(RoadPaths.Obstacle, Obstacle);
        Resources.Register(RoadPaths.MovingObstacle, MovingObstacle);
        Resources.Register(RoadPaths.Key, Key);
        Resources.Register(RoadPaths.SurpriseBox, SurpriseBox);
        Resources.Register(RoadPaths.LeftWall, LeftWall);
        Resources.Register(RoadPaths.RightWall, RightWall);
        Resources.Register(RoadPaths.BattleZone, BattleZone);
        Resources.Register(RoadPaths.DoorTrigger, DoorTrigger);
        Resources.Register(RoadPaths.EndgameTrigger, EndgameTrigger);
        Resources.Register(RoadPaths.Barrier, Barrier);
        Resources.Register(RoadPaths.TouchBarrier, TouchBarrier);
        Resources.Register(RoadPaths.Booster, Booster);
    }

    /// <summary>A green ramp with chevrons; standing in it keeps a member jumping.</summary>
    public static GameObject JumpPad()
    {
        var root = new GameObject("JumpPad") { tag = ColliderTags.Jump };
        Parts.Box(root, new Vector3(3f, PadTriggerHeight, 2f), true, new Vector3(0f, PadTriggerHeight * 0.5f, 0f));
        Parts.Mesh(root.transform, "Pad", PrimitiveMesh.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 2f), Palette.JumpPad);
        for (var i = 0; i < 2; i++)
        {
            var z = -0.45f + i * 0.8f;
            Parts.Mesh(root.transform, "ArrowL" + i, PrimitiveMesh.Cube, new Vector3(-0.3f, 0.12f, z), new Vector3(0.14f, 0.04f, 0.8f),
                Color.white, new Vector3(0f, 45f, 0f));
            Parts.Mesh(root.transform, "ArrowR" + i, PrimitiveMesh.Cube, new Vector3(0.3f, 0.12f, z), new Vector3(0.14f, 0.04f, 0.8f),
                Color.white, new Vector3(0f, -45f, 0f));
        }
        return root;
    }

    /// <summary>An orange strip; its trigger child goes off at the first touch, the strip stays as a spent pad.</summary>
    public static GameObject SprintPad()
    {
        var root = new GameObject("SprintPad");
        Parts.Mesh(root.transform, "Pad", PrimitiveMesh.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(3f, 0.08f, 3f), Palette.SprintPad);
        for (var i = 0; i < 3; i++)
        {
            var z = -0.9f + i * 0.9f;
            Parts.Mesh(root.transform, "StreakL" + i, PrimitiveMesh.Cube, new Vector3(-0.35f, 0.1f, z), new Vector3(0.16f, 0.04f, 0.9f),
                SideColours.Gold, new Vector3(0f, 40f, 0f));
            Parts.Mesh(root.transform, "StreakR" + i, PrimitiveMesh.Cube, new Vector3(0.35f, 0.1f, z), new Vector3(0.16f, 0.04f, 0.9f),
                SideColours.Gold, new Vector3(0f, -40f, 0f));
        }
        var trigger = Parts.Empty(root.transform, "Trigger", Vector3.Zero);
        trigger.tag = ColliderTags.Sprint;
        Parts.Box(trigger, new Vector3(3f, 1f, 3f), true, new Vector3(0f, 0.5f, 0f));
        return root;
    }

    /// <summary>A striped block with spikes: kills a member that is not sprinting, vanishes before one that is.</summary>
    public static GameObject Obstacle()
    {
        var root = new GameObject("Obstacle") { tag = ColliderTags.Obstacle };
        Parts.Box(root, new Vector3(1.6f, 1.2f, 0.6f), true, new Vector3(0f, 0.6f, 0f));
        BuildHazard(root.transform);
        return root;
    }

    /// <summary>
    /// The same hazard swinging from side to side on a kinematic body (its holder stays put), along a
    /// slotted steel rail with a buffer at each end of its travel.
    /// </summary>
    public static GameObject MovingObstacle()
    {
        var root = new GameObject("MovingObstacle");
        BuildTrack(root.transform);
        var blade = Parts.Empty(root.transform, "Blade", Vector3.Zero);
        blade.tag = ColliderTags.Obstacle;
        var body = blade.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        Parts.Box(blade, new Vector3(2f * BladeHalfWidth, 1.2f, 0.6f), true, new Vector3(0f, 0.6f, 0f));
        BuildHazard(blade.transform);
        blade.AddComponent<SideToSide>();
        return root;
    }

    /// <summary>Half the moving blade's width: its sweep reaches this far past its swing.</summary>
    public const float BladeHalfWidth = 0.8f;

    /// <summary>
    /// The rail the blade runs on: a steel plate as long as the blade's sweep with the slot it runs
    /// in, and a buffer in the hazard colour where the sweep ends. A bare dark strip here read as a
    /// line painted across the road.
    /// </summary>
    private static void BuildTrack(Transform parent)
    {
        var track = Parts.Empty(parent, "Track", Vector3.Zero);
        const float sweep = SideToSide.DefaultAmplitude + BladeHalfWidth;
        Parts.Mesh(track.transform, "Rail", PrimitiveMesh.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(2f * sweep, 0.06f, 0.5f),
            Palette.Steel, castShadows: false);
        Parts.Mesh(track.transform, "Slot", PrimitiveMesh.Cube, new Vector3(0f, 0.035f, 0f), new Vector3(2f * sweep - 0.2f, 0.06f, 0.12f),
            Palette.Dark, castShadows: false);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Parts.Mesh(track.transform, side < 0f ? "BufferL" : "BufferR", PrimitiveMesh.Cube, new Vector3(side * (sweep + 0.1f), 0.15f, 0f),
                new Vector3(0.2f, 0.3f, 0.5f), Palette.Hazard);
        }
    }

    private static void BuildHazard(Transform parent)
    {
        for (var i = 0; i < 4; i++)
        {
            var color = i % 2 == 0 ? Palette.Hazard : Color.white;
            Parts.Mesh(parent, "Stripe" + i, PrimitiveMesh.Cube, new Vector3(-0.6f + i * 0.4f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.5f), color);
        }
        for (var i = 0; i < 3; i++)
        {
            Parts.Mesh(parent, "Spike" + i, PrimitiveMesh.Cone, new Vector3(-0.5f + i * 0.5f, 1.1f, 0f), new Vector3(0.3f, 0.4f, 0.3f),
                Palette.Steel);
        }
    }

    /// <summary>A spinning golden key; its trigger child switches the whole key off when taken.</summary>
    public static GameObject Key()
    {
        var root = new GameObject("Key");
        var model = Parts.Empty(root.transform, "Model", new Vector3(0f, 0.9f, 0f));
        model.AddComponent<Spin>();
        Parts.Mesh(model.transform, "Bow", PrimitiveMesh.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.08f, 0.4f), SideColours.Gold,
            new Vector3(90f, 0f, 0f));
        Parts.Mesh(model.transform, "Shaft", PrimitiveMesh.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(0.1f, 0.6f, 0.08f), SideColours.Gold);
        Parts.Mesh(model.transform, "Bit1", PrimitiveMesh.Cube, new Vector3(0.1f, -0.3f, 0f), new Vector3(0.16f, 0.08f, 0.08f), SideColours.Gold);
        Parts.Mesh(model.transform, "Bit2", PrimitiveMesh.Cube, new Vector3(0.08f, -0.16f, 0f), new Vector3(0.12f, 0.07f, 0.08f), SideColours.Gold);
        var trigger = Parts.Empty(root.transform, "Trigger", Vector3.Zero);
        trigger.tag = ColliderTags.Key;
        Parts.Box(trigger, new Vector3(1f, 2f, 1f), true, new Vector3(0f, 1f, 0f));
        return root;
    }

    /// <summary>A wrapped purple box with a gold ribbon; its trigger child switches the box off when taken.</summary>
    public static GameObject SurpriseBox()
    {
        var root = new GameObject("SurpriseBox");
        var model = Parts.Empty(root.transform, "Model", new Vector3(0f, 0.5f, 0f));
        model.AddComponent<Spin>().degreesPerSecond = 60f;
        Parts.Mesh(model.transform, "Box", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.7f, 0.6f, 0.7f), Palette.Gift);
        Parts.Mesh(model.transform, "Lid", PrimitiveMesh.Cube, new Vector3(0f, 0.33f, 0f), new Vector3(0.78f, 0.12f, 0.78f), Palette.Gift);
        Parts.Mesh(model.transform, "RibbonX", PrimitiveMesh.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.66f, 0.12f), SideColours.Gold);
        Parts.Mesh(model.transform, "RibbonZ", PrimitiveMesh.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(0.12f, 0.66f, 0.8f), SideColours.Gold);
        Parts.Mesh(model.transform, "Bow", PrimitiveMesh.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.22f, 0.16f, 0.22f), SideColours.Gold);
        var trigger = Parts.Empty(root.transform, "Trigger", Vector3.Zero);
        trigger.tag = ColliderTags.Gift;
        Parts.Box(trigger, new Vector3(1f, 2f, 1f), true, new Vector3(0f, 1f, 0f));
        return root;
    }

    /// <summary>The left side wall: a solid, unit-long collider (scale Z to the road's length) with a low kerb.</summary>
    public static GameObject LeftWall() => Wall("LeftAirWall", ColliderTags.LeftWall);

    public static GameObject RightWall() => Wall("RigthAirWall", ColliderTags.RightWall);

    private static GameObject Wall(string name, string tag)
    {
        var root = new GameObject(name) { tag = tag };
        Parts.Box(root, new Vector3(0.5f, 3f, 1f), false, new Vector3(0f, 1.5f, 0f));
        Parts.Mesh(root.transform, "Kerb", PrimitiveMesh.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(0.5f, 0.16f, 1f), Palette.Dark);
        return root;
    }

    /// <summary>The zone in front of the castle: entering it starts the approach. Marked by a red line.</summary>
    public static GameObject BattleZone()
    {
        var root = new GameObject("BattleZone") { tag = ColliderTags.Battle };
        Parts.Box(root, new Vector3(10f, 3f, 6f), true, new Vector3(0f, 1.5f, 0f));
        // Wall to wall: wider, it pokes out through the walls' outer faces.
        Parts.Mesh(root.transform, "Line", PrimitiveMesh.Cube, new Vector3(0f, 0.02f, -3f), new Vector3(2f * RoadLayout.HalfWidth, 0.03f, 0.25f),
            SideColours.Enemy);
        return root;
    }

    /// <summary>The volume at the castle door.</summary>
    public static GameObject DoorTrigger()
    {
        var root = new GameObject("DoorTrigger") { tag = ColliderTags.End };
        Parts.Box(root, new Vector3(4f, 3f, 1f), true, new Vector3(0f, 1.5f, 0f));
        return root;
    }

    /// <summary>The volume across the end of the road.</summary>
    public static GameObject EndgameTrigger()
    {
        var root = new GameObject("EndgameTrigger") { tag = ColliderTags.Endgame };
        Parts.Box(root, new Vector3(10f, 3f, 1f), true, new Vector3(0f, 1.5f, 0f));
        return root;
    }

    /// <summary>A volume that clears obstacles ahead of whatever carries it; kinematic so it can touch static pieces.</summary>
    public static GameObject Booster()
    {
        var root = new GameObject("Booster");
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        Parts.Box(root, new Vector3(8f, 2f, 2f), true, new Vector3(0f, 1f, 0f));
        root.AddComponent<BoosterTrigger>();
        return root;
    }

    public static GameObject Barrier() => BarrierPieces.WithButton();

    public static GameObject TouchBarrier() => BarrierPieces.OpenedByTouch();
}
