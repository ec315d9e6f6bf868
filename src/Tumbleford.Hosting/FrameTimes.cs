using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Every frame's length as the host timed it, for the summary's spread (median, 99th percentile,
/// worst) and for the frames of a level change: the frame in which a level started (its build, its
/// first draw and whatever the window does then) and the few after it, where what the build left
/// (meshes to hand to GL, a collection) falls. The run's first level is its start-up, not a change.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>Frames after a level's start still counted as its change.</summary>
    public const int FramesAfterStart = 3;

    // Frames by the microsecond up to a tenth of a second, so that taking one costs no memory in
    // steady play; the summary shows its spread to the microsecond. Longer frames (level changes,
    // hitches) are kept as they come.
    private const int BucketsPerMs = 1000;
    private const int Buckets = 100 * BucketsPerMs;
    private int[]? counts;
    private readonly List<float> longFrames = new();
    private int frameCount;
    private int levelStarts;
    private bool startedThisFrame;
    private int changeFramesLeft;
    private readonly List<float> changeFrames = new();

    /// <summary>Level changes seen: level starts after the first.</summary>
    public int LevelChanges => Math.Max(0, levelStarts - 1);

    /// <summary>The longest frame of any level change (its start's frame and the <see cref="FramesAfterStart"/> after it).</summary>
    public double LevelChangeMsMax { get; private set; }

    /// <summary>Listens for level starts; call after the engine's reset, which drops the listeners.</summary>
    public void Listen() => Analytics.CallMade += OnCall;

    private void OnCall(string call)
    {
        if (Analytics.StartedProgression(call) is not null)
        {
            startedThisFrame = true;
        }
    }

    /// <summary>Takes the length of the frame just run.</summary>
    public void Add(double milliseconds)
    {
        frameCount++;
        var bucket = Math.Round(milliseconds * BucketsPerMs);
        if (bucket >= 0 && bucket < Buckets)
        {
            counts ??= new int[Buckets];
            counts[(int)bucket]++;
        }
        else
        {
            longFrames.Add((float)milliseconds);
        }
        if (startedThisFrame)
        {
            startedThisFrame = false;
            levelStarts++;
            changeFramesLeft = levelStarts > 1 ? FramesAfterStart + 1 : 0;
            changeFrames.Clear();
        }
        if (changeFramesLeft > 0)
        {
            changeFramesLeft--;
            LevelChangeMsMax = Math.Max(LevelChangeMsMax, milliseconds);
            changeFrames.Add((float)milliseconds);
            if (changeFramesLeft == 0)
            {
                Debug.Log(string.Create(CultureInfo.InvariantCulture,
                    $"Level change {LevelChanges} at frame {frameCount - FramesAfterStart}: {string.Join(", ", changeFrames.Select(ms => ms.ToString("0.0", CultureInfo.InvariantCulture)))} ms"));
            }
        }
    }

    /// <summary>
    /// The frame length that <paramref name="share"/> of the frames do not pass (nearest rank), to the
    /// microsecond below a tenth of a second; 0 without frames.
    /// </summary>
    public double Percentile(double share)
    {
        if (frameCount == 0)
        {
            return 0;
        }
        var rank = Math.Clamp((int)Math.Ceiling(share * frameCount), 1, frameCount);
        var seen = 0;
        if (counts is not null)
        {
            for (var bucket = 0; bucket < Buckets; bucket++)
            {
                seen += counts[bucket];
                if (seen >= rank)
                {
                    return bucket / (double)BucketsPerMs;
                }
            }
        }
        var sorted = longFrames.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp(rank - seen - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The value that <paramref name="share"/> of <paramref name="values"/> do not pass, by nearest rank (the values are copied, not sorted in place).</summary>
    public static T NearestRank<T>(ReadOnlySpan<T> values, double share) where T : IComparable<T>
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
