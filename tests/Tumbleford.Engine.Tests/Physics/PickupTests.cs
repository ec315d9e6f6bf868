/*
 * Lets three bodies touch one trigger at once and checks that only the first is told, since its
 * callback switches the trigger off. The count is built so that a late callback shows up in the
 * total.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

public sealed class PickupTests : EngineTestBase
{
    private sealed class Taker : Behaviour
    {
        /// <summary>
        /// Static, so the three takers share it; the test must set it to 0 before it starts.
        /// </summary>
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
                // Reached if a callback comes after the pickup went inactive; one such call would
                // make the total 101 instead of 1.
                Taken += 100;
            }
        }
    }

    [Fact]
    public void A_pickup_switched_off_by_the_first_toucher_is_not_reported_to_the_others_of_that_step()
    {
        Taker.Taken = 0;
        var key = PhysicsScene.Box("Key", Vector3.Zero, new Vector3(2f, 1f, 1f), trigger: true);
        var takers = Enumerable.Range(0, 3).Select(i =>
        {
            var box = PhysicsScene.Box("Member" + i, new Vector3(-0.5f + i * 0.5f, 5f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
            box.AddBody(gravity: false);
            box.gameObject.AddComponent<Taker>();
            return box;
        }).ToArray();
        RunFrames(2);
        foreach (var t in takers)
        {
            // All three drop onto the key, which covers x from −1 to 1, before another frame runs,
            // so their touches fall together.
            t.transform.position = t.transform.position with { Y = 0f };
        }
        RunFrames(5);
        Assert.Equal(1, Taker.Taken);
        Assert.False(key.gameObject.activeSelf);
    }
}
