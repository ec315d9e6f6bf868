/*
 * Checks what a trigger reports when several colliders meet it in one physics step. The first test
 * moves real boxes into a trigger whose first callback switches it off, and counts the reports.
 * The two ordering tests keep every box apart and hand the pairs in by hand, always as Step, then
 * RecordTrigger, then DispatchCallbacks, so the found order is under their control. A recorder on
 * the trigger then gives the order of the callbacks.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

public sealed class PickupTests : EngineTestBase
{
    /// <summary>
    /// Adds 1 for a trigger met while active and 100 for one already off, so the total tells which
    /// went wrong: one proper report and two late ones would give 201.
    /// </summary>
    private sealed class Taker : Behaviour
    {
        public static int Taken;

        public override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.activeSelf)
            {
                Taken++;
                other.gameObject.SetActive(false);
            }
            else
            {
                Taken += 100;
            }
        }
    }

    [Fact]
    public void A_pickup_switched_off_by_the_first_toucher_is_not_reported_to_the_others_of_that_step()
    {
        // The count is static and outlives a test, so it starts from zero here.
        Taker.Taken = 0;
        var key = PhysicsScene.Box("Key", Vector3.Zero, new Vector3(2f, 1f, 1f), trigger: true);
        var takers = Enumerable.Range(0, 3).Select(i =>
        {
            // The key spans x from -1 to 1 and the boxes sit at -0.5, 0 and 0.5, each 0.4 wide:
            // all fit inside without touching each other.
            var box = PhysicsScene.Box("Member" + i, new Vector3(-0.5f + i * 0.5f, 5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            box.AddBody(gravity: false);
            box.gameObject.AddComponent<Taker>();
            return box;
        }).ToArray();
        RunFrames(2);
        // All three drop between the same two frames, so they arrive together.
        foreach (var t in takers)
        {
            t.transform.position = t.transform.position with { Y = 0f };
        }
        RunFrames(5);
        Assert.Equal(1, Taker.Taken);
        Assert.False(key.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 1, 0 })]
    [InlineData(new[] { 1, 2, 0 })]
    public void Callbacks_run_in_the_order_the_colliders_were_made_whatever_order_the_pairs_are_found_in(int[] foundOrder)
    {
        // Far apart, so that the steps find nothing themselves: the pairs are handed in as a step found them.
        var key = PhysicsScene.Box("Key", new Vector3(0f, 50f, 0f), trigger: true);
        var heard = key.Record();
        var members = Enumerable.Range(0, 3).Select(i =>
        {
            var box = PhysicsScene.Box("Member" + i, new Vector3(i * 5f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            box.AddBody(gravity: false);
            return box;
        }).ToArray();
        RunFrames(2);

        Engine.Physics.Step(Frame);
        foreach (var i in foundOrder)
        {
            Engine.Physics.RecordTrigger(members[i], key);
        }
        Engine.Physics.DispatchCallbacks();
        // No pair is recorded for this step, so all three touches end and their exits go out.
        Engine.Physics.Step(Frame);
        Engine.Physics.DispatchCallbacks();

        Assert.Equal(
            ["TriggerEnter:Member0", "TriggerEnter:Member1", "TriggerEnter:Member2",
             "TriggerExit:Member0", "TriggerExit:Member1", "TriggerExit:Member2"],
            heard.Events);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 2, 0, 3, 1 })]
    public void Pairs_kept_from_the_last_step_and_new_ones_go_out_together_in_the_order_the_colliders_were_made(int[] foundOrder)
    {
        var key = PhysicsScene.Box("Key", new Vector3(0f, 50f, 0f), trigger: true);
        var heard = key.Record();
        var members = Enumerable.Range(0, 4).Select(i =>
        {
            var box = PhysicsScene.Box("Member" + i, new Vector3(i * 5f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            box.AddBody(gravity: false);
            return box;
        }).ToArray();
        RunFrames(2);

        void StepFinding(params int[] found)
        {
            Engine.Physics.Step(Frame);
            foreach (var i in found)
            {
                Engine.Physics.RecordTrigger(members[i], key);
            }
            Engine.Physics.DispatchCallbacks();
        }

        // Members 1 and 3 enter first. The full step mixes their stays with the enters of 0 and 2,
        // by member. Finding only 2 sends its stay before the exits of 0, 1 and 3, and the empty
        // step ends 2.
        StepFinding(3, 1);
        StepFinding(foundOrder);
        StepFinding(2);
        StepFinding();

        Assert.Equal(
            ["TriggerEnter:Member1", "TriggerEnter:Member3",
             "TriggerEnter:Member0", "TriggerStay:Member1", "TriggerEnter:Member2", "TriggerStay:Member3",
             "TriggerStay:Member2", "TriggerExit:Member0", "TriggerExit:Member1", "TriggerExit:Member3",
             "TriggerExit:Member2"],
            heard.Events);
    }
}
