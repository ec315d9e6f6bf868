using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryFlagIsRead()
    {
        Assert.True(CommandLine.TryParse(
            ["--headless", "--data-dir", "/tmp/d", "--seed", "-5", "--dev", "--autoplay", "--max-seconds", "12.5",
             "--dump", "t.json", "--at", "3", "--size", "720x1280", "--record", "r.txt", "--replay", "p.txt"],
            out var o, out var error), error);
        Assert.Equal(new HostOptions
        {
            Headless = true, DataDir = "/tmp/d", Seed = -5, Dev = true, Autoplay = true, MaxSeconds = 12.5f,
            DumpPath = "t.json", AtSeconds = 3f, Width = 720, Height = 1280, RecordPath = "r.txt", ReplayPath = "p.txt",
        }, o);

        Assert.True(CommandLine.TryParse([], out var defaults, out _));
        Assert.Equal((540, 960, false, (float?)null), (defaults.Width, defaults.Height, defaults.Headless, defaults.MaxSeconds));
        Assert.True(CommandLine.TryParse(["--screenshot", "s.png", "--at", "2"], out var shot, out _));
        Assert.Equal(("s.png", 2f), (shot.ScreenshotPath, shot.AtSeconds));
        Assert.True(CommandLine.TryParse(["--help", "--nonsense-after-help-is-still-an-error"], out _, out _) == false);
    }

    [Theory]
    [InlineData("--bogus", "unknown flag")]
    [InlineData("--seed", "needs a value")]
    [InlineData("--seed abc", "whole number")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--max-seconds -1", "seconds")]
    [InlineData("--max-seconds NaN", "seconds")]
    [InlineData("--max-seconds --headless", "needs a value")]
    [InlineData("--size 540", "WxH")]
    [InlineData("--size 0x960", "WxH")]
    [InlineData("--size 540x960x2", "WxH")]
    [InlineData("--size -540x960", "WxH")]
    [InlineData("--at 3", "--at needs")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("--record same.txt --replay same.txt", "same file")]
    public void BadFlagsAreOneLineErrors(string line, string expected)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }
}
