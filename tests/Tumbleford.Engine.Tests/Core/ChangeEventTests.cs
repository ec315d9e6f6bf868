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
        for (var level = 0; level < 5; level++)
        {
            // A level's members subscribe in the frame the previous level is torn down.
            var levelRoot = new GameObject($"level {level}");
            for (var i = 0; i < 10; i++)
            {
                var member = new GameObject("member").AddComponent<Listener>();
                member.transform.SetParent(levelRoot.transform);
                changed += member.Refresh;
            }
            RunFrames(1);
            EngineObject.Destroy(levelRoot);
        }
        var last = new GameObject("last").AddComponent<Listener>();
        changed += last.Refresh;

        Assert.Equal(2, changed.ListenerCount);
        changed.Invoke();
        Assert.Equal((1, 1), (survivor.Calls, last.Calls));
    }

    [Fact]
    public void A_torn_down_level_is_let_go_at_its_destruction_even_when_the_frame_already_had_listeners_added()
    {
        var changed = new ChangeEvent();
        var oldLevel = new GameObject("old level");
        var oldMember = new GameObject("member").AddComponent<Listener>();
        oldMember.transform.SetParent(oldLevel.transform);
        changed += oldMember.Refresh;
        RunFrames(1);

        // The next screen subscribes first, then the old level goes and the new one subscribes, all in one frame.
        var screen = new GameObject("screen").AddComponent<Listener>();
        changed += screen.Refresh;
        EngineObject.Destroy(oldLevel);
        var newMember = new GameObject("member").AddComponent<Listener>();
        changed += newMember.Refresh;
        RunFrames(1);

        // Nothing is added or raised any more: the destruction alone must release the old member.
        Assert.Equal(2, changed.ListenerCount);
        changed.Invoke();
        Assert.Equal((0, 1, 1), (oldMember.Calls, screen.Calls, newMember.Calls));
    }

    [Fact]
    public void A_handler_that_destroys_its_own_object_while_raising_does_not_make_the_next_one_miss_the_call()
    {
        var changed = new ChangeEvent();
        var first = new GameObject("first").AddComponent<Listener>();
        var second = new GameObject("second").AddComponent<Listener>();
        changed.AddListener(() => EngineObject.DestroyImmediate(first.gameObject), first);
        changed += second.Refresh;

        changed.Invoke();

        Assert.Equal(1, second.Calls);
        Assert.Equal(1, changed.ListenerCount);
    }
}
