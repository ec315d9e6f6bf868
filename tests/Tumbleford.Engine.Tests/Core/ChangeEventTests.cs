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
}
