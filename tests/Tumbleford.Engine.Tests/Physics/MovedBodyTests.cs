using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

/// <summary>
/// Bodies the game moves (frozen members carried by a parent, kinematic bodies) widen their boxes in the
/// broad phase's tree so that they are not re-inserted at every step. Whatever the move, that must not
/// change a single contact: each script runs with the wider boxes and again without, and the contacts
/// heard must be the same, frame by frame.
/// </summary>
public sealed class MovedBodyTests : EngineTestBase
{
    private const float Step = 0.02f;
    private const int PadLayer = 11;

    public enum Script
    {
        /// <summary>A creep inside the widened box, then a walk over the pads into the wall.</summary>
        CreepThenWalk,

        /// <summary>Steps wider than Jitter's own margin, over every pad.</summary>
        Run,

        /// <summary>A walk, a jump onto a far pad, a jump off the road, a walk back.</summary>
        Jumps,

        /// <summary>Walking on while the carrier turns.</summary>
        Turning,

        /// <summary>Walk, stand, then walk back the other way.</summary>
        StopAndReverse,

        /// <summary>The solid member switches to a layer that ignores the pads and back, mid-walk.</summary>
        LayerChange,

        /// <summary>Along the road and across it at once.</summary>
        Diagonal,
    }

    /// <summary>Writes every contact its object hears as "frame object kind:other" into a shared journal.</summary>
    private sealed class Journal : Behaviour
    {
        public List<string> Lines = null!;
        public Func<int> Frame = null!;

        public override void OnTriggerEnter(Collider other) => Write("TriggerEnter", other);

        public override void OnTriggerStay(Collider other) => Write("TriggerStay", other);

        public override void OnTriggerExit(Collider other) => Write("TriggerExit", other);

        public override void OnCollisionEnter(Collision collision) =>
            Write("CollisionEnter", collision.collider, collision.GetContact(0).normal);

        public override void OnCollisionStay(Collision collision) =>
            Write("CollisionStay", collision.collider, collision.GetContact(0).normal);

        public override void OnCollisionExit(Collision collision) => Write("CollisionExit", collision.collider);

        private void Write(string kind, Collider other, Vector3? normal = null) =>
            Lines.Add($"{Frame()} {name} {kind}:{other.name}{(normal is { } n ? $" {n.X:R},{n.Y:R},{n.Z:R}" : "")}");
    }

    private sealed class Scene
    {
        public required Transform Carrier;
        public required GameObject MemberA;
        public required Transform Kinematic;
        public required List<Collider> Moved;
    }

    private static Scene Build(List<string> journal, Func<int> frame)
    {
        LayerMask.SetLayerName(PadLayer, "Pads");
        Engine.Physics.IgnoreLayerCollision(PadLayer, 12);
        void Listen(Component c)
        {
            var j = c.gameObject.AddComponent<Journal>();
            j.Lines = journal;
            j.Frame = frame;
        }

        var ground = PhysicsScene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Listen(ground);
        for (var i = 1; i <= 5; i++)
        {
            var pad = PhysicsScene.Box("Pad" + i, new Vector3(2f * i, 0.5f, 0f), trigger: true);
            pad.gameObject.layer = PadLayer;
            Listen(pad);
        }
        var wall = PhysicsScene.Box("Wall", new Vector3(12f, 1f, 0f), new Vector3(1f, 2f, 3f));
        Listen(wall);
        var lane = PhysicsScene.Box("LanePad", new Vector3(6f, 0.5f, -2f), trigger: true);
        Listen(lane);

        // Two members on one carrier, the way a crowd rides its group: each a frozen body with a solid
        // box slightly into the road and a recruit volume on a child, the second's reaching the first.
        var carrier = new GameObject("Carrier").transform;
        var moved = new List<Collider>();
        GameObject Member(string name, float z, Vector3 volumeSize)
        {
            var body = PhysicsScene.Box(name, new Vector3(0f, 0.45f, z), parent: carrier);
            body.AddBody(constraints: RigidbodyConstraints.FreezeAll);
            Listen(body);
            var volume = PhysicsScene.Box(name + "Volume", new Vector3(0f, 0.45f, z), volumeSize, trigger: true,
                parent: body.transform);
            volume.center = new Vector3(0f, 0f, 0.1f);
            Listen(volume);
            moved.Add(body);
            moved.Add(volume);
            return body.gameObject;
        }

        var a = Member("A", 0f, new Vector3(0.9f, 1f, 1f));
        Member("B", 1.2f, new Vector3(0.9f, 1f, 2.2f));

        var kinematic = PhysicsScene.Box("K", new Vector3(0f, 0.5f, -2f), new Vector3(0.8f, 0.8f, 0.8f));
        kinematic.AddBody(gravity: false, kinematic: true);
        Listen(kinematic);
        moved.Add(kinematic);
        return new Scene { Carrier = carrier, MemberA = a, Kinematic = kinematic.transform, Moved = moved };
    }

    /// <summary>The carrier's place and turn and the kinematic body's place before each step.</summary>
    private static IEnumerable<(Vector3 carrier, float turn, float kinematicX, int layer)> Moves(Script script)
    {
        var x = 0f;
        var z = 0f;
        var turn = 0f;
        IEnumerable<(Vector3, float, float, int)> Walk(int frames, float dx, float dz = 0f, float dTurn = 0f, int layer = 0)
        {
            for (var i = 0; i < frames; i++)
            {
                x += dx;
                z += dz;
                turn += dTurn;
                yield return (new Vector3(x, 0f, z), turn, x * 1.5f, layer);
            }
        }

        switch (script)
        {
            case Script.CreepThenWalk:
                return Walk(30, 0.01f).Concat(Walk(75, 0.15f));
            case Script.Run:
                return Walk(28, 0.45f);
            case Script.Jumps:
                return Walk(20, 0.1f)
                    .Concat(Jump(8f)).Concat(Walk(5, 0f))
                    .Concat(Jump(-3f)).Concat(Walk(30, 0.1f));
            case Script.Turning:
                return Walk(80, 0.08f, 0f, 12f);
            case Script.StopAndReverse:
                return Walk(25, 0.2f).Concat(Walk(10, 0f)).Concat(Walk(25, -0.2f));
            case Script.LayerChange:
                return Walk(20, 0.15f).Concat(Walk(20, 0.15f, layer: 12)).Concat(Walk(30, 0.15f));
            default:
                return Walk(60, 0.15f, 0.05f);
        }

        IEnumerable<(Vector3, float, float, int)> Jump(float to)
        {
            x = to;
            yield return (new Vector3(x, 0f, z), turn, x * 1.5f, 0);
        }
    }

    private (List<string> journal, long widened) Play(Script script, bool widen, bool checkBoxes)
    {
        StartCleanEngine();
        Engine.Physics.widenMovedBoxes = widen;
        var clock = new StepClock();
        Engine.Physics.clock = clock;
        try
        {
            var journal = new List<string>();
            var frame = 0;
            var scene = Build(journal, () => frame);
            RunFrames(3, Step);
            foreach (var (carrier, turn, kinematicX, layer) in Moves(script))
            {
                frame++;
                scene.Carrier.position = carrier;
                scene.Carrier.rotation = EulerMath.FromEuler(0f, turn, 0f);
                scene.Kinematic.position = new Vector3(kinematicX, 0.5f, -2f);
                scene.MemberA.layer = layer;
                RunFrames(1, Step);
                if (checkBoxes)
                {
                    AssertOwnBoxes(scene.Moved, frame);
                }
            }
            return (journal, clock.widened);
        }
        finally
        {
            Engine.Physics.clock = null;
            Engine.Physics.widenMovedBoxes = true;
        }
    }

    /// <summary>Between steps every shape reports its own box, as the next step's overlap pass reads it.</summary>
    private static void AssertOwnBoxes(List<Collider> colliders, int frame)
    {
        foreach (var c in colliders)
        {
            var shape = c.shape!;
            var data = shape.RigidBody.Data;
            shape.CalculateBoundingBox(data.Orientation, data.Position, out var own);
            Assert.True(own == shape.WorldBoundingBox, $"frame {frame}: {c.name} reports {shape.WorldBoundingBox}, its own box is {own}");
        }
    }

    [Theory]
    [InlineData(Script.CreepThenWalk)]
    [InlineData(Script.Run)]
    [InlineData(Script.Jumps)]
    [InlineData(Script.Turning)]
    [InlineData(Script.StopAndReverse)]
    [InlineData(Script.LayerChange)]
    [InlineData(Script.Diagonal)]
    public void Moved_bodies_hear_the_same_contacts_with_and_without_wider_tree_boxes(Script script)
    {
        var (widened, reinserted) = Play(script, widen: true, checkBoxes: true);
        var (plain, none) = Play(script, widen: false, checkBoxes: false);

        Assert.True(reinserted > 0, "no box was widened: the comparison shows nothing");
        Assert.Equal(0, none);
        Assert.Equal(plain, widened);
        // The scripts meet pads, the road and the other member: the journals are worth comparing.
        Assert.Contains(widened, l => l.Contains(" A TriggerEnter:Pad", StringComparison.Ordinal));
        Assert.Contains(widened, l => l.Contains(" A CollisionStay:Ground", StringComparison.Ordinal));
        Assert.Contains(widened, l => l.Contains(" BVolume TriggerStay:A", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_walking_inside_its_widened_box_and_then_out_of_it_meets_each_pad_once_in_order()
    {
        // The volume's own object hears only the volume; the member's body hears its solid box and the volume.
        var (journal, _) = Play(Script.CreepThenWalk, widen: true, checkBoxes: false);

        var entered = journal.Where(l => l.Contains(" AVolume TriggerEnter:Pad", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(":Pad", StringComparison.Ordinal) + 1)..]).ToList();
        Assert.Equal(["Pad1", "Pad2", "Pad3", "Pad4", "Pad5"], entered);
        for (var i = 1; i <= 5; i++)
        {
            var visit = journal.Select(l => l.Split(' ')).Where(p => p[1] == "AVolume" && p[2].EndsWith(":Pad" + i, StringComparison.Ordinal))
                .Select(p => p[2].Split(':')[0]).ToList();
            Assert.Equal("TriggerEnter", visit[0]);
            Assert.Equal("TriggerExit", visit[^1]);
            Assert.All(visit.Skip(1).SkipLast(1), v => Assert.Equal("TriggerStay", v));
        }
        Assert.Contains(journal, l => l.Contains(" A CollisionEnter:Wall", StringComparison.Ordinal));
    }

    [Fact]
    public void The_step_after_a_jump_reports_the_pad_landed_on_and_the_pad_left_is_exited_at_once()
    {
        var (journal, _) = Play(Script.Jumps, widen: true, checkBoxes: false);

        // Frames 1-20 walk onto Pad1 (x = 2), frame 21 jumps to Pad4 (x = 8).
        Assert.Contains(journal, l => l.StartsWith("20 AVolume TriggerStay:Pad1", StringComparison.Ordinal));
        Assert.Contains("21 AVolume TriggerExit:Pad1", journal);
        Assert.DoesNotContain(journal, l => l.StartsWith("21 ", StringComparison.Ordinal) && l.Contains("Pad4", StringComparison.Ordinal));
        Assert.Contains("22 AVolume TriggerEnter:Pad4", journal);
        Assert.Contains("26 AVolume TriggerStay:Pad4", journal);
        // Frame 27 jumps off to x = -3 and walks on to 0, where there is no pad.
        Assert.Contains("27 AVolume TriggerExit:Pad4", journal);
        Assert.DoesNotContain(journal, l => FrameOf(l) >= 28 && l.Contains(" AVolume Trigger", StringComparison.Ordinal) && l.Contains(":Pad", StringComparison.Ordinal));
    }

    private static int FrameOf(string line) => int.Parse(line.AsSpan(0, line.IndexOf(' ')));
}
