/*
 * Measures one physics step of the same crowd in two ways, through the engine layer and on a bare
 * Jitter2 world. Each benchmark has its own setup, which builds its bodies from the shared offset
 * and position helpers and then runs 300 steps before timing starts. Every step advances the
 * shared counter, moves the members to the offset it gives, and then steps the physics. On the
 * bare side BareFilter does the trigger work during the step, while the engine side dispatches its
 * callbacks after it. A change to sizes, positions or pair rules on one side needs the same change
 * on the other, or the ratio loses its meaning.
 */
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tumbleford.Engine;
using JBody = Jitter2.Dynamics.RigidBody;
using Rigidbody = Tumbleford.Engine.Rigidbody;

namespace Tumbleford.Bench;

/// <summary>
/// One physics step of a running crowd: 500 frozen members carried by their group's transform
/// among 200 static triggers, through the engine layer (transform sync, pair bookkeeping,
/// callbacks) against bare Jitter2 stepping the same bodies with a trigger broad-phase filter.
/// With <see cref="Road"/>, every member also stands on one static road box, as in a level.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    [Params(false, true)]
    public bool Road;

    private const int Members = 500;
    private const int Triggers = 200;
    private const int Columns = 25;
    private const float Spacing = 0.6f;
    private const float Dt = 0.02f;
    /// <summary>
    /// Set to ignore itself in SetupEngine, so members never pair with each other; BareFilter
    /// rejects the same pairs by shape type.
    /// </summary>
    private const int CrowdLayer = 8;

    /// <summary>Bodies sink a little into the road, as the figures' boxes do.</summary>
    private const float BodyHeight = 0.45f;

    private int step;

    // Engine layer
    private Transform group = null!;

    // Bare Jitter2
    private World world = null!;
    private readonly JBody[] bareMembers = new JBody[Members];
    /// <summary>
    /// Resting places of the bare members. Each step adds the group's offset to these rather than
    /// to the last position, so no rounding error builds up.
    /// </summary>
    private readonly JVector[] memberOffsets = new JVector[Members];
    private BareFilter bareFilter = null!;

    /// <summary>What a crowd member's trigger reactions cost at least: look at the tag.</summary>
    private sealed class TagReader : Behaviour
    {
        public int Seen;

        public override void OnTriggerEnter(Collider other) => Seen += other.CompareTag("Jump Trigger Collider") ? 1 : 0;

        public override void OnTriggerStay(Collider other) => Seen += other.CompareTag("Jump Trigger Collider") ? 1 : 0;

        public override void OnTriggerExit(Collider other) => Seen--;
    }

    /// <summary>
    /// The integer division picks the row before scaling. Member 0 lands at x = (0 - 12) * 0.6 =
    /// -7.2, z = 0, and member 499 at x = 7.2, z = 19 * 0.6 = 11.4.
    /// </summary>
    private static Vector3 MemberOffset(int i) =>
        new((i % Columns - Columns / 2) * Spacing, BodyHeight, i / Columns * Spacing);

    /// <summary>
    /// Ten pads to a row, 3 apart: x runs from -13.5 to 13.5, and the 20 rows reach z = 57.
    /// </summary>
    private static Vector3 TriggerPosition(int i) => new((i % 10 - 4.5f) * 3f, 0.5f, i / 10 * 3f);

    /// <summary>The crowd sways back and forth over the first rows of pads, so pairs keep starting and ending.</summary>
    private float GroupZ() => (step % 100) * 0.06f;

    /// <summary>
    /// The target ties this setup to one benchmark, so world stays null here, just as group stays
    /// null after SetupBare; Cleanup relies on that.
    /// </summary>
    [GlobalSetup(Target = nameof(EngineLayer))]
    public void SetupEngine()
    {
        EngineLoop.Reset();
        Debug.logEnabled = false;
        SceneManager.Register(0, "Bench", () => { });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(0f);
        Tumbleford.Engine.Physics.IgnoreLayerCollision(CrowdLayer, CrowdLayer);

        var playerGroup = new GameObject("PlayerGroup");
        group = playerGroup.transform;
        var activeChar = new GameObject("ActiveChar");
        activeChar.transform.SetParent(group, false);
        for (var i = 0; i < Members; i++)
        {
            var root = new GameObject("Member" + i);
            root.transform.SetParent(activeChar.transform, false);
            // The root stays at ground level and the child body carries the height, so the box
            // centre ends up at MemberOffset(i), where the bare body is placed.
            root.transform.localPosition = MemberOffset(i) with { Y = 0f };
            var body = new GameObject("Body");
            body.layer = CrowdLayer;
            body.transform.SetParent(root.transform, false);
            body.transform.localPosition = new Vector3(0f, BodyHeight, 0f);
            var rb = body.AddComponent<Rigidbody>();
            rb.constraints = RigidbodyConstraints.FreezeAll;
            body.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1f, 0.5f);
            body.AddComponent<TagReader>();
        }
        for (var i = 0; i < Triggers; i++)
        {
            var pad = new GameObject("Pad" + i) { tag = "Jump Trigger Collider" };
            pad.transform.position = TriggerPosition(i);
            var box = pad.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1f, 2f);
            box.isTrigger = true;
        }
        if (Road)
        {
            var road = new GameObject("Road");
            // The box is 1 high, so its top lies at y = 0. A member's box reaches down to 0.45 -
            // 0.5 = -0.05 and so touches it.
            road.transform.position = new Vector3(0f, -0.5f, 30f);
            road.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 100f);
        }
        // Three full rounds of the 100-step path, so pairs have already started and ended before
        // timing begins.
        for (var i = 0; i < 300; i++)
        {
            EngineStep();
        }
    }

    [GlobalSetup(Target = nameof(BareJitter))]
    public void SetupBare()
    {
        // Without this, resting bodies could fall asleep and later steps would cost less than
        // earlier ones.
        world = new World { AllowDeactivation = false };
        bareFilter = new BareFilter();
        world.BroadPhaseFilter = bareFilter;
        for (var i = 0; i < Members; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new MemberBox(new JVector(0.5f, 1f, 0.5f)));
            body.AffectedByGravity = false;
            // The counterpart of FreezeAll on the engine side: contacts with the road cannot push
            // a member, and only BareStep moves it.
            body.AllowedMotion = MotionAxes.None;
            var offset = MemberOffset(i);
            memberOffsets[i] = new JVector(offset.X, offset.Y, offset.Z);
            body.Position = memberOffsets[i];
            bareMembers[i] = body;
        }
        for (var i = 0; i < Triggers; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new TriggerBox(new JVector(2f, 1f, 2f)));
            var p = TriggerPosition(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.MotionType = MotionType.Static;
        }
        if (Road)
        {
            var road = world.CreateRigidBody();
            road.AddShape(new BoxShape(new JVector(30f, 1f, 100f)));
            road.Position = new JVector(0f, -0.5f, 30f);
            road.MotionType = MotionType.Static;
        }
        for (var i = 0; i < 300; i++)
        {
            BareStep();
        }
    }

    [Benchmark]
    public void EngineLayer() => EngineStep();

    [Benchmark(Baseline = true)]
    public void BareJitter() => BareStep();

    private void EngineStep()
    {
        step++;
        // The offset climbs from 0 to 99 * 0.06 = 5.94 and then jumps back to 0. Moving this one
        // transform carries all the members with it.
        group.position = new Vector3(0f, 0f, GroupZ());
        Tumbleford.Engine.Physics.Step(Dt);
        Tumbleford.Engine.Physics.DispatchCallbacks();
    }

    private void BareStep()
    {
        step++;
        var z = new JVector(0f, 0f, GroupZ());
        for (var i = 0; i < Members; i++)
        {
            bareMembers[i].Position = memberOffsets[i] + z;
        }
        // Filter adds to this list during the step, so it must be emptied first or pairs would
        // pile up from step to step. Clearing keeps the capacity and allocates nothing.
        bareFilter.Pairs.Clear();
        // The second argument turns multithreading off, so the step runs on the calling thread.
        world.Step(Dt, false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (group is not null)
        {
            EngineLoop.Reset();
        }
        world?.Dispose();
    }

    /// <summary>
    /// Adds nothing to the box but a type of its own, by which BareFilter tells members from
    /// triggers. The road stays a plain BoxShape.
    /// </summary>
    private sealed class MemberBox(JVector size) : BoxShape(size);

    private sealed class TriggerBox(JVector size) : BoxShape(size);

    /// <summary>The least a trigger system on Jitter must do: skip member pairs, confirm and keep trigger overlaps.</summary>
    private sealed class BareFilter : IBroadPhaseFilter
    {
        public readonly List<(ulong, ulong)> Pairs = new(1024);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is MemberBox && proxyB is MemberBox)
            {
                return false;
            }
            // The broad phase only finds overlapping bounding boxes, so the exact shapes are
            // tested here. The pair is then refused whatever the result, which keeps triggers from
            // producing contacts.
            if (proxyA is TriggerBox || proxyB is TriggerBox)
            {
                var a = (RigidBodyShape)proxyA;
                var b = (RigidBodyShape)proxyB;
                var oa = a.RigidBody.Orientation;
                var ob = b.RigidBody.Orientation;
                var pa = a.RigidBody.Position;
                var pb = b.RigidBody.Position;
                if (NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb))
                {
                    Pairs.Add((a.ShapeId, b.ShapeId));
                }
                return false;
            }
            // Only a member against the road gets this far, and it goes on to ordinary contact
            // handling.
            return true;
        }
    }
}
