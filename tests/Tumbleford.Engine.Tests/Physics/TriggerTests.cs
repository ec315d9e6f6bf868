/*
 * Checks the contact messages that overlapping colliders send, across the ways a collider can be
 * tied to a rigid body. Most of the tests build their objects with Make, which returns an Actor
 * holding the collider, the transform to move and the recorders that log messages as text such as
 * "TriggerEnter:Pad". A test then changes the scene, lets RunFrames advance the engine, and reads
 * the logs. Changes made between frames are only seen by a later step, so frames must run before
 * each check. The rest build boxes directly to cover removal, changes made inside callbacks,
 * layers, and edits to size or position.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

public sealed class TriggerTests : EngineTestBase
{
    public enum Side
    {
        /// <summary>A collider with no rigid body anywhere above it.</summary>
        Static,

        /// <summary>A rigid body without gravity, free on every axis.</summary>
        Dynamic,

        /// <summary>A rigid body with every axis frozen, on a child of a parent that is moved.</summary>
        Carried,

        /// <summary>
        /// A kinematic rigid body without gravity, on the collider's own object.
        /// </summary>
        Kinematic,

        /// <summary>A collider on the child of a frozen rigid body.</summary>
        ChildOfBody,
    }

    /// <summary>A collider of the given kind, with a handle that moves it the way the game would.</summary>
    private sealed class Actor
    {
        public required BoxCollider Collider;
        /// <summary>
        /// The transform to move: the parent for Carried and ChildOfBody, otherwise the collider's
        /// own.
        /// </summary>
        public required Transform Mover;
        public required ContactRecorder Recorder;
        /// <summary>
        /// Set only for ChildOfBody, where the rigid body sits on another object than the collider;
        /// null for the other kinds.
        /// </summary>
        public ContactRecorder? BodyRecorder;

        /// <summary>
        /// Sets the whole position, so y and z return to zero.
        /// </summary>
        public void MoveTo(float x) => Mover.position = new Vector3(x, 0f, 0f);
    }

    /// <summary>
    /// Builds the object or parent and child for one side, centred at x on the x axis, and attaches
    /// a recorder to the collider.
    /// </summary>
    private static Actor Make(Side side, string name, float x, bool trigger)
    {
        switch (side)
        {
            case Side.Carried:
            {
                var carrier = new GameObject(name + "Root");
                // The carrier is placed before the box is parented to it, so both start at the
                // same spot and moving the carrier to some x takes the box to that x.
                carrier.transform.position = new Vector3(x, 0f, 0f);
                var box = PhysicsScene.Box(name, new Vector3(x, 0f, 0f), trigger: trigger, parent: carrier.transform);
                // Gravity is on but every axis is frozen, so the body moves only with its parent.
                box.AddBody(gravity: true, constraints: RigidbodyConstraints.FreezeAll);
                return new Actor { Collider = box, Mover = carrier.transform, Recorder = box.Record() };
            }
            case Side.ChildOfBody:
            {
                var bodyObject = new GameObject(name + "Body");
                bodyObject.transform.position = new Vector3(x, 0f, 0f);
                var rb = bodyObject.AddComponent<Rigidbody>();
                // Freezing every axis keeps the body where the test puts it, whatever forces act
                // on it.
                rb.constraints = RigidbodyConstraints.FreezeAll;
                var box = PhysicsScene.Box(name, new Vector3(x, 0f, 0f), trigger: trigger, parent: bodyObject.transform);
                return new Actor
                {
                    Collider = box, Mover = bodyObject.transform, Recorder = box.Record(),
                    BodyRecorder = bodyObject.AddComponent<ContactRecorder>(),
                };
            }
            // Static comes here as well and gets no body at all.
            default:
            {
                var box = PhysicsScene.Box(name, new Vector3(x, 0f, 0f), trigger: trigger);
                if (side == Side.Dynamic)
                {
                    box.AddBody(gravity: false);
                }
                else if (side == Side.Kinematic)
                {
                    box.AddBody(gravity: false, kinematic: true);
                }
                return new Actor { Collider = box, Mover = box.transform, Recorder = box.Record() };
            }
        }
    }

    /// <summary>
    /// Each row pairs a visitor with a volume. At least one side needs a rigid body for anything to
    /// be reported, which is why only Static against Static expects silence; in the Static and
    /// Kinematic row the body is on the volume.
    /// </summary>
    [Theory]
    [InlineData(Side.Dynamic, Side.Static, true)]
    [InlineData(Side.Carried, Side.Static, true)]
    [InlineData(Side.Kinematic, Side.Static, true)]
    [InlineData(Side.ChildOfBody, Side.Static, true)]
    [InlineData(Side.Static, Side.Kinematic, true)]
    [InlineData(Side.Dynamic, Side.Dynamic, true)]
    [InlineData(Side.Carried, Side.Carried, true)]
    [InlineData(Side.Static, Side.Static, false)]
    public void A_visitor_passing_through_a_trigger_enters_stays_and_exits_once(Side visitor, Side volume, bool reports)
    {
        var trigger = Make(volume, "Pad", 0f, trigger: true);
        var walker = Make(visitor, "Walker", -5f, trigger: false);
        // The walker waits five units away, so a message at this point would come from something
        // other than an overlap.
        RunFrames(5);
        Assert.Empty(walker.Recorder.Events);

        // At 0.3 the walker is well inside the pad, and at 5 it is clear of it again. Both are
        // jumps, so the visit has one clear start and one clear end.
        walker.MoveTo(0.3f);
        RunFrames(12);
        walker.MoveTo(5f);
        RunFrames(6);

        // Neither recorder may have heard anything, since a message to one side alone would also
        // be wrong.
        if (!reports)
        {
            Assert.Empty(walker.Recorder.Events);
            Assert.Empty(trigger.Recorder.Events);
            return;
        }
        walker.Recorder.AssertOneVisit("Trigger", "Pad");
        trigger.Recorder.AssertOneVisit("Trigger", "Walker");
        // The twelve frames inside must give repeated stays, but no more than one per frame.
        Assert.InRange(walker.Recorder.Count("TriggerStay"), 5, 12);
        // A child collider's contacts are heard on its rigid body's object as well.
        walker.BodyRecorder?.AssertOneVisit("Trigger", "Pad");
    }

    /// <summary>
    /// Two carried unit trigger boxes side by side along x, the second one's box shifted by its centre and
    /// optionally turned about y: unturned pairs take a per-axis test, turned ones the general one.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 0f, 0f, false)]
    [InlineData(0.95f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(1.5f, -0.6f, 0f, true)]
    [InlineData(0.5f, 0.6f, 0f, false)]
    [InlineData(1.1f, 0f, 45f, true)]
    [InlineData(1.25f, 0f, 45f, false)]
    public void Two_trigger_volumes_report_each_other_only_when_their_boxes_overlap(float x, float centreX, float turnY, bool reports)
    {
        // The first box spans x from -0.5 to 0.5. At x 1.05 the second starts at 0.55 and misses;
        // at 1 the faces only meet, which does not count as overlap. With x 1.5 and centre -0.6
        // the box lies around 0.9, starts at 0.4 and overlaps.
        var first = Make(Side.Carried, "First", 0f, trigger: true);
        var second = Make(Side.Carried, "Second", x, trigger: true);
        second.Collider.center = new Vector3(centreX, 0f, 0f);
        // Turned by 45 degrees, a unit box reaches about 0.707 along x. From 1.1 its corner comes
        // to 0.393, inside the first box; from 1.25 it comes to 0.543 and misses.
        second.Mover.rotation = EulerMath.FromEuler(0f, turnY, 0f);
        RunFrames(6);

        Assert.Equal(reports, first.Recorder.Events.Contains("TriggerEnter:Second"));
        Assert.Equal(reports, second.Recorder.Events.Contains("TriggerEnter:First"));
    }

    [Fact]
    public void A_listener_added_or_removed_while_touching_hears_from_then_on_and_then_no_more()
    {
        var pad = Make(Side.Static, "Pad", 0f, trigger: true);
        // The walker is created already overlapping the pad, so the touch begins without any
        // movement.
        var walker = Make(Side.Dynamic, "Walker", 0.2f, trigger: false);
        RunFrames(6);
        Assert.Equal("TriggerEnter:Pad", walker.Recorder.Events[0]);

        // The Enter has gone out by now, so the late recorder must join with stays and not be sent
        // an Enter of its own.
        var late = walker.Collider.gameObject.AddComponent<ContactRecorder>();
        RunFrames(6);
        Assert.NotEmpty(late.Events);
        Assert.All(late.Events, e => Assert.Equal("TriggerStay:Pad", e));

        EngineObject.Destroy(late);
        // Destroy takes effect at the end of the frame, so one frame passes before the counts are
        // taken; otherwise a last message could still be added after them.
        RunFrames(1);
        var heard = late.Events.Count;
        var before = walker.Recorder.Events.Count;
        RunFrames(6);
        Assert.Equal(heard, late.Events.Count);
        Assert.True(walker.Recorder.Events.Count > before, "the first listener went deaf too");
        // Losing a listener does not end the touch, so the pad must not hear an exit.
        Assert.DoesNotContain(pad.Recorder.Events, e => e.StartsWith("TriggerExit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_carried_member_stays_exactly_where_its_parent_puts_it_inside_a_trigger()
    {
        var pad = Make(Side.Static, "Pad", 0f, trigger: true);
        var member = Make(Side.Carried, "Member", 0f, trigger: false);
        for (var i = 0; i < 30; i++)
        {
            member.MoveTo(i * 0.01f);
            RunFrames(1);
            // Compared exactly, without tolerance: physics must not push or drift a carried body.
            // The expected value is computed from i just as the moved one is, so no rounding
            // difference builds up. The last position, 0.29, is still inside the pad.
            Assert.Equal(new Vector3(i * 0.01f, 0f, 0f), member.Collider.transform.position);
        }
        Assert.Equal("TriggerEnter:Member", pad.Recorder.Events[0]);
        Assert.DoesNotContain(pad.Recorder.Events, e => e.StartsWith("TriggerExit", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ways to end a touch without moving anything: the first four take out the visitor or its
    /// collider, the last takes out the trigger through its parent.
    /// </summary>
    public enum Removal
    {
        DisableVisitorCollider,
        DeactivateVisitor,
        DestroyVisitor,
        DestroyVisitorImmediately,
        DeactivateTriggerParent,
    }

    [Theory]
    [InlineData(Removal.DisableVisitorCollider)]
    [InlineData(Removal.DeactivateVisitor)]
    [InlineData(Removal.DestroyVisitor)]
    [InlineData(Removal.DestroyVisitorImmediately)]
    [InlineData(Removal.DeactivateTriggerParent)]
    public void Removing_one_side_while_touching_sends_exit_to_whoever_is_still_running(Removal removal)
    {
        // The pad hangs under a holder so that it can be turned off through its parent, without
        // touching its own active flag.
        var holder = new GameObject("PadHolder");
        var pad = PhysicsScene.Box("Pad", Vector3.Zero, trigger: true, parent: holder.transform);
        var padRecorder = pad.Record();
        var walker = PhysicsScene.Box("Walker", Vector3.Zero);
        walker.AddBody(gravity: false);
        var walkerRecorder = walker.Record();
        RunFrames(6);
        Assert.Equal("TriggerEnter:Walker", padRecorder.Events[0]);

        switch (removal)
        {
            case Removal.DisableVisitorCollider:
                walker.enabled = false;
                break;
            case Removal.DeactivateVisitor:
                walker.gameObject.SetActive(false);
                break;
            case Removal.DestroyVisitor:
                EngineObject.Destroy(walker.gameObject);
                break;
            case Removal.DestroyVisitorImmediately:
                EngineObject.DestroyImmediate(walker.gameObject);
                break;
            case Removal.DeactivateTriggerParent:
                holder.SetActive(false);
                break;
        }
        // Leaves time for a deferred Destroy to happen and for the exit to be sent.
        RunFrames(10);

        // A recorder can hear the exit only while its own object is active. Disabling just the
        // collider leaves the walker's object running, so in that case both sides hear it; when
        // the holder is off, only the walker does.
        var padRunning = removal != Removal.DeactivateTriggerParent;
        var walkerRunning = removal is Removal.DisableVisitorCollider or Removal.DeactivateTriggerParent;
        if (padRunning)
        {
            padRecorder.AssertOneVisit("Trigger", "Walker");
        }
        if (walkerRunning)
        {
            walkerRecorder.AssertOneVisit("Trigger", "Pad");
        }
        else
        {
            // A deactivated or destroyed walker must not be called any more, not even to say that
            // its touch ended.
            Assert.DoesNotContain(walkerRecorder.Events, e => e.StartsWith("TriggerExit", StringComparison.Ordinal));
        }

        // Coming back starts a new visit.
        if (removal == Removal.DisableVisitorCollider)
        {
            walker.enabled = true;
            RunFrames(3);
            // One Enter from the first visit and one from the return.
            Assert.Equal(2, padRecorder.Count("TriggerEnter"));
        }
        else if (removal == Removal.DeactivateTriggerParent)
        {
            holder.SetActive(true);
            RunFrames(3);
            Assert.Equal(2, walkerRecorder.Count("TriggerEnter"));
        }
    }

    /// <summary>
    /// Destroys whatever enters, from inside the callback, so that dispatch has to go on with
    /// colliders that vanish while it runs.
    /// </summary>
    private sealed class Eater : Behaviour
    {
        public override void OnTriggerEnter(Collider other)
        {
            // The first visitor goes at once, the others at the end of the frame; the pad then turns itself off.
            if (other.name == "A")
            {
                DestroyImmediate(other.gameObject);
            }
            else
            {
                Destroy(other.gameObject);
            }
        }
    }

    /// <summary>
    /// Switches off its own object inside its callback, so the receiver goes away rather than the
    /// visitor.
    /// </summary>
    private sealed class SelfSwitcher : Behaviour
    {
        public override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    [Fact]
    public void Callbacks_may_destroy_and_deactivate_objects_in_the_middle_of_dispatch()
    {
        // Four units wide, from -2 to 2, so that all four boxes dropped onto it fit inside its
        // length.
        var pad = PhysicsScene.Box("Pad", Vector3.Zero, new Vector3(4f, 1f, 1f), trigger: true);
        pad.gameObject.AddComponent<Eater>();
        var padRecorder = pad.Record();
        var names = new[] { "A", "B", "C" };
        var visitors = names.Select((n, i) =>
        {
            var box = PhysicsScene.Box(n, new Vector3(-1f + i, 10f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            box.AddBody(gravity: false);
            return box;
        }).ToArray();
        // Kept out of the visitors array because it is checked for being switched off, although
        // the Eater destroys it like the others.
        var shy = PhysicsScene.Box("Shy", new Vector3(1.5f, 10f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        shy.AddBody(gravity: false);
        shy.gameObject.AddComponent<SelfSwitcher>();
        var shyRecorder = shy.Record();
        RunFrames(2);

        // All four are lowered between the same two frames, so their enters fall into the same
        // dispatch.
        foreach (var v in visitors)
        {
            v.transform.position = v.transform.position with { Y = 0f };
        }
        shy.transform.position = shy.transform.position with { Y = 0f };
        RunFrames(10);

        Assert.All(visitors, v => Assert.True(v.IsDestroyed));
        Assert.False(shy.gameObject.activeSelf);
        // Going on over objects that vanished midway must not log an error.
        Assert.Equal(0, Debug.ErrorCount);
        foreach (var n in names.Append("Shy"))
        {
            // Each name must appear once in an Enter and once in an Exit, even though the Eater
            // destroyed the object on entry.
            Assert.Equal(1, padRecorder.Events.Count(e => e == "TriggerEnter:" + n));
            Assert.Equal(1, padRecorder.Events.Count(e => e == "TriggerExit:" + n));
        }
        // The switcher turned its own object off inside its first Enter: its recorder heard nothing after that.
        Assert.DoesNotContain(shyRecorder.Events, e => e.StartsWith("TriggerExit", StringComparison.Ordinal));
    }

    [Fact]
    public void The_layer_matrix_silences_pairs_of_ignored_layers_until_restored()
    {
        var pad = PhysicsScene.Box("Pad", Vector3.Zero, trigger: true);
        pad.gameObject.layer = 9;
        var padRecorder = pad.Record();
        var member = PhysicsScene.Box("Member", new Vector3(-5f, 0f, 0f));
        member.gameObject.layer = 8;
        member.AddBody(gravity: false);

        // Written with its full name because plain Physics here means the namespace of these
        // tests.
        Tumbleford.Engine.Physics.IgnoreLayerCollision(8, 9);
        // Asked with the layers swapped, since ignoring a pair must hold in both directions.
        Assert.True(Tumbleford.Engine.Physics.GetIgnoreLayerCollision(9, 8));
        member.transform.position = Vector3.Zero;
        RunFrames(6);
        Assert.Empty(padRecorder.Events);

        Tumbleford.Engine.Physics.IgnoreLayerCollision(8, 9, false);
        // The member has not moved since it was placed on the pad, so lifting the rule alone must
        // start the touch.
        RunFrames(3);
        Assert.Equal("TriggerEnter:Member", padRecorder.Events[0]);
    }

    [Theory]
    [InlineData(Side.Carried, Side.Static)]
    [InlineData(Side.Carried, Side.Carried)]
    [InlineData(Side.Dynamic, Side.Static)]
    public void An_object_moved_onto_a_meeting_layer_while_standing_still_is_heard_at_the_next_step_and_again_when_moved_back(
        Side visitor, Side volume)
    {
        // Neither side moves, so nothing but the layer change can make the step look at the pair again.
        Tumbleford.Engine.Physics.IgnoreLayerCollision(8, 9);
        var pad = Make(volume, "Pad", 0f, trigger: true);
        pad.Collider.gameObject.layer = 9;
        var member = Make(visitor, "Member", 0.3f, trigger: false);
        member.Collider.gameObject.layer = 8;
        // A carried body is made with gravity on. It is turned off here so that nothing but the
        // layer could stir the pair; a side without a body is skipped.
        if (member.Collider.attachedRigidbody is { } rb)
        {
            rb.useGravity = false;
        }
        RunFrames(4);
        Assert.Empty(pad.Recorder.Events);

        // Only 8 and 9 ignore each other, so on layer 10 the member meets the pad.
        member.Collider.gameObject.layer = 10;
        RunFrames(4);
        Assert.Equal("TriggerEnter:Member", pad.Recorder.Events[0]);
        Assert.Equal("TriggerStay:Member", pad.Recorder.Events[^1]);

        member.Collider.gameObject.layer = 8;
        RunFrames(3);
        // Back on the ignored layer, the exit must be the last message and the only exit, with no
        // stay after it.
        Assert.Equal("TriggerExit:Member", pad.Recorder.Events[^1]);
        Assert.Equal(1, pad.Recorder.Count("TriggerExit"));
    }

    [Fact]
    public void A_collider_made_a_trigger_between_steps_is_reported_as_one_from_the_next_step()
    {
        var pad = Make(Side.Static, "Pad", 0f, trigger: false);
        // The returned actor is not kept because only the pad's log is read.
        Make(Side.Carried, "Member", 0.3f, trigger: false);
        RunFrames(3);
        Assert.Equal("CollisionEnter:Member", pad.Recorder.Events[0]);

        pad.Collider.isTrigger = true;
        // Marks where the old messages end, so that only those after the switch are judged.
        var before = pad.Recorder.Events.Count;
        RunFrames(3);
        var after = pad.Recorder.Events.Skip(before).ToList();
        Assert.NotEmpty(after);
        // The prefix check also rules out a CollisionExit for the contact that was running before
        // the switch.
        Assert.All(after, e => Assert.StartsWith("Trigger", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Changes_between_steps_to_size_and_to_a_child_on_its_body_take_effect_at_the_next_step()
    {
        var pad = PhysicsScene.Box("Pad", Vector3.Zero, trigger: true);
        var padRecorder = pad.Record();
        // The member spans x from 0.75 to 1.25 and the pad ends at 0.5, so they start apart. Once
        // the pad is 3 wide it reaches 1.5 and covers the member, though neither has moved.
        var member = PhysicsScene.Box("Member", new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        member.AddBody(gravity: false);
        var figure = new GameObject("Figure");
        figure.transform.position = new Vector3(0f, 0f, 3f);
        figure.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeAll;
        // The hand starts with its figure at z 3. A local z of -3 then puts it at the pad's
        // centre, and a local zero takes it back to the figure, which never moves.
        var hand = PhysicsScene.Box("Hand", new Vector3(0f, 0f, 3f), new Vector3(0.5f, 0.5f, 0.5f), parent: figure.transform);
        RunFrames(6);
        Assert.Empty(padRecorder.Events);

        // The recruit volume grows, as a freshly recruited member's does.
        pad.size = new Vector3(3f, 1f, 1f);
        RunFrames(2);
        Assert.Equal(new[] { "TriggerEnter:Member" }, padRecorder.Events.Take(1));

        // Only the child moves, along its rigid body: the body's shape follows it there.
        hand.transform.localPosition = new Vector3(0f, 0f, -3f);
        RunFrames(2);
        Assert.Contains("TriggerEnter:Hand", padRecorder.Events);
        hand.transform.localPosition = Vector3.Zero;
        RunFrames(2);
        Assert.Contains("TriggerExit:Hand", padRecorder.Events);
    }
}
