namespace Tumbleford.Hosting;

/// <summary>
/// Turns per-frame pointer samples into touch phases: a pointer going down begins, staying down
/// moves or stays, coming up (or vanishing) ends. A touch lives from its press to its release.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> down = new();
    private readonly List<int> seen = new();
    private readonly List<int> vanished = new();
    private readonly List<HostTouch> touches = new();

    /// <summary>The touches of the last frame given to <see cref="Update"/>.</summary>
    public IReadOnlyList<HostTouch> Touches => touches;

    public IReadOnlyList<HostTouch> Update(IReadOnlyList<PointerSample> samples)
    {
        touches.Clear();
        seen.Clear();
        for (var i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            seen.Add(s.FingerId);
            var wasDown = down.TryGetValue(s.FingerId, out var last);
            if (s.Down)
            {
                if (wasDown && s.Released)
                {
                    // Let go and pressed again within the frame: the old touch ends, a new one begins.
                    touches.Add(new HostTouch(s.FingerId, s.Position, PointerPhase.Ended));
                    wasDown = false;
                }
                var phase = !wasDown ? PointerPhase.Began :
                    Vector2.DistanceSquared(last, s.Position) > 1e-6f ? PointerPhase.Moved : PointerPhase.Stationary;
                down[s.FingerId] = s.Position;
                touches.Add(new HostTouch(s.FingerId, s.Position, phase));
            }
            else if (wasDown)
            {
                down.Remove(s.FingerId);
                touches.Add(new HostTouch(s.FingerId, s.Position, PointerPhase.Ended));
            }
            else if (s.Pressed)
            {
                // A tap shorter than a frame: it begins and ends in this one.
                touches.Add(new HostTouch(s.FingerId, s.Position, PointerPhase.Began));
                touches.Add(new HostTouch(s.FingerId, s.Position, PointerPhase.Ended));
            }
        }
        vanished.Clear();
        foreach (var (id, _) in down)
        {
            if (!seen.Contains(id))
            {
                vanished.Add(id);
            }
        }
        foreach (var id in vanished)
        {
            touches.Add(new HostTouch(id, down[id], PointerPhase.Ended));
            down.Remove(id);
        }
        // Touches in finger order, so that the first touch is the same however the device listed them;
        // a stable sort, since one finger may both end and begin in a frame.
        SortByFinger(touches);
        return touches;
    }

    private static void SortByFinger(List<HostTouch> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].FingerId > item.FingerId)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    public void Reset()
    {
        down.Clear();
        touches.Clear();
    }
}
