/*
 * Checks that a change event drops listeners whose component has been destroyed and calls the rest
 * in the order they were added. The tests subscribe methods of a nested behaviour that counts its
 * calls, destroy its game object, run frames, then read the listener count or raise the event. The
 * frame after Destroy matters, because destruction is deferred and the listeners leave at the end
 * of that frame.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Core;

public sealed class ChangeEventTests : EngineTestBase
{
    private sealed class Listener : Behaviour
    {
        public int Calls;
        public void Refresh() => Calls++;
    }

    [Fact]
    public void Raising_skips_listeners_whose_component_was_destroyed_and_keeps_order()
    {
        var changed = new ChangeEvent();
        var order = new List<string>();
        var gone = new GameObject("gone").AddComponent<Listener>();
        var alive = new GameObject("alive").AddComponent<Listener>();
        changed += gone.Refresh;
        changed += alive.Refresh;
        // The lambda belongs to no component, so alive is passed as its owner. The plain lambda
        // below has no owner and stays subscribed too.
        changed.AddListener(() => order.Add("explicit"), alive);
        changed += () => order.Add("plain");

        EngineObject.Destroy(gone.gameObject);
        RunFrames(1);
        changed.Invoke();

        Assert.Equal(0, gone.Calls);
        Assert.Equal(1, alive.Calls);
        Assert.Equal(new[] { "explicit", "plain" }, order);
        Assert.Equal(3, changed.ListenerCount);
    }

    [Fact]
    public void An_event_that_never_fires_still_lets_go_of_listeners_from_torn_down_levels()
    {
        var changed = new ChangeEvent();
        var survivor = new GameObject("hud").AddComponent<Listener>();
        changed += survivor.Refresh;
        // The event is not raised inside this loop, so the 5 × 10 = 50 member listeners have to go
        // without an Invoke. The survivor and the last one make up the count of 2.
        for (var level = 0; level < 5; level++)
        {
            var levelRoot = new GameObject($"level {level}");
            for (var i = 0; i < 10; i++)
            {
                var member = new GameObject("member").AddComponent<Listener>();
                member.transform.SetParent(levelRoot.transform);
                changed += member.Refresh;
            }
            RunFrames(1);
            EngineObject.Destroy(levelRoot);
            RunFrames(1);
        }
        var last = new GameObject("last").AddComponent<Listener>();
        changed += last.Refresh;

        Assert.Equal(2, changed.ListenerCount);
        changed.Invoke();
        Assert.Equal((1, 1), (survivor.Calls, last.Calls));
    }

    [Fact]
    public void A_listener_added_before_the_old_level_is_torn_down_in_the_same_frame_does_not_keep_the_old_level()
    {
        var changed = new ChangeEvent();
        var oldLevel = new GameObject("old level");
        for (var i = 0; i < 10; i++)
        {
            var member = new GameObject("member").AddComponent<Listener>();
            member.transform.SetParent(oldLevel.transform);
            changed += member.Refresh;
        }
        RunFrames(1);

        // A window of the next level subscribes first, then the old level goes and the new one subscribes.
        var window = new GameObject("window").AddComponent<Listener>();
        changed += window.Refresh;
        // Destroy takes effect later, so newMember subscribes while the ten old listeners are
        // still there. The count must then fall from 12 to 2 with no further subscription to
        // prompt it.
        EngineObject.Destroy(oldLevel);
        var newMember = new GameObject("new member").AddComponent<Listener>();
        changed += newMember.Refresh;
        // The old level's listeners leave when it is destroyed, at the end of the frame.
        RunFrames(1);

        Assert.Equal(2, changed.ListenerCount);
    }
}
