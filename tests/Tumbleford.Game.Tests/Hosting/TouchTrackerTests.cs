using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>Pointer samples with their edges inside a frame become touch phases; nothing shorter than a frame is lost.</summary>
public sealed class TouchTrackerTests
{
    private static readonly Vector2 At = new(100f, 200f);

    private static readonly Dictionary<string, PointerSample?> Kinds = new()
    {
        ["press"] = new PointerSample(0, At, true, Pressed: true),
        ["hold"] = new PointerSample(0, At, true),
        ["release"] = new PointerSample(0, At, false, Released: true),
        ["tap"] = new PointerSample(0, At, false, Pressed: true, Released: true),
        ["again"] = new PointerSample(0, At, true, Pressed: true, Released: true),
        ["up"] = new PointerSample(0, At, false),
        ["gone"] = null,
    };

    [Theory]
    // A press held over three frames: begins, stays, ends.
    [InlineData("press hold release", "Began | Stationary | Ended")]
    // Pressed and released between two frames: both phases in the one frame.
    [InlineData("tap up", "Began,Ended | ")]
    // Held, then let go and pressed again between two frames: the old touch ends and a new one begins.
    [InlineData("press again release", "Began | Ended,Began | Ended")]
    // A finger that vanishes from the samples ends.
    [InlineData("press gone", "Began | Ended")]
    public void Samples_become_phases_frame_by_frame(string frames, string expected)
    {
        var tracker = new TouchTracker();
        var seen = new List<string>();
        foreach (var kind in frames.Split(' '))
        {
            var samples = Kinds[kind] is { } sample ? new[] { sample } : [];
            seen.Add(string.Join(",", tracker.Update(samples).Select(t => t.Phase.ToString())));
        }
        Assert.Equal(expected, string.Join(" | ", seen));
    }
}
