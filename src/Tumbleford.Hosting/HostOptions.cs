namespace Tumbleford.Hosting;

/// <summary>How a run was asked to go: the parsed command line.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float DefaultAtSeconds = 1f;

    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    /// <summary>The random seed; null picks one and logs it so that the run can be repeated.</summary>
    public int? Seed { get; init; }

    public bool Dev { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The autoplay bot presses every ad offer it meets (without it, none).</summary>
    public bool AutoplayAds { get; init; }
    /// <summary>Every level is played on an assembled road (the level table still sets the castle's defence).</summary>
    public bool Assembled { get; init; }

    /// <summary>Game seconds after which the run quits cleanly; null runs until asked to quit.</summary>
    public float? MaxSeconds { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DumpPath { get; init; }

    /// <summary>Game seconds at which the screenshot and the dump are taken.</summary>
    public float AtSeconds { get; init; } = DefaultAtSeconds;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The window opens where it was left (size, position, fullscreen) in the stored settings.</summary>
    public bool RestoreWindow { get; init; }

    /// <summary>The size came from --size: it wins over the stored one.</summary>
    public bool SizeGiven { get; init; }

    public string? RecordPath { get; init; }

    public string? ReplayPath { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and exit, whatever else the line asks.</summary>
    public bool Version { get; init; }

    /// <summary>Log lines go to standard output as well as the log file (off in tests).</summary>
    public bool ConsoleLog { get; init; } = true;

    /// <summary>The frame length of headless runs and tests.</summary>
    public float FixedFrameSeconds { get; init; } = 1f / 60f;
}
