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
}
