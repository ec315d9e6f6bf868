/*
 * Feeds argument arrays to CommandLine.TryParse and checks both outcomes: true with filled
 * options, or false with an error text. Good input is compared with expected option values, while
 * bad input is matched against the wording of the error, including the suggestion for a mistyped
 * flag. The last test reads the help text, which the caller fetches separately once parsing has
 * set Help.
 */
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // The parser's own error is passed as the assertion message, so a failure says which flag
        // was refused. The value -5 shows that a leading dash does not stop a token from being
        // read as a number.
        Assert.True(CommandLine.TryParse(
            ["--headless", "--data-dir", "/tmp/d", "--seed", "-5", "--dev", "--autoplay", "--autoplay-ads", "--assembled", "--max-seconds", "12.5",
             "--dump", "t.json", "--at", "3", "--size", "720x1280", "--record", "r.txt", "--replay", "p.txt"],
            out var o, out var error), error);
        // The options are compared as a whole, so a property not listed here must still have its
        // default. RestoreWindow is expected to be true although no argument above names it.
        Assert.Equal(new HostOptions
        {
            Headless = true, DataDir = "/tmp/d", Seed = -5, Dev = true, Autoplay = true, AutoplayAds = true, Assembled = true, MaxSeconds = 12.5f,
            DumpPath = "t.json", AtSeconds = 3f, Width = 720, Height = 1280, RecordPath = "r.txt", ReplayPath = "p.txt",
            RestoreWindow = true, SizeGiven = true,
        }, o);

        Assert.True(CommandLine.TryParse([], out var defaults, out _));
        // The null is cast to float? to give the expected tuple an element type that matches
        // MaxSeconds.
        Assert.Equal((540, 960, false, (float?)null), (defaults.Width, defaults.Height, defaults.Headless, defaults.MaxSeconds));
        Assert.True(CommandLine.TryParse(["--screenshot", "s.png", "--at", "2"], out var shot, out _));
        Assert.Equal(("s.png", 2f), (shot.ScreenshotPath, shot.AtSeconds));
        // Asking for help does not end the parsing: an unknown flag after it still makes the call
        // fail.
        Assert.True(CommandLine.TryParse(["--help", "--nonsense-after-help-is-still-an-error"], out _, out _) == false);
    }

    /// <summary>
    /// Covers missing, malformed and out-of-range values, repeated flags, and flags that need or
    /// exclude one another. A known flag is not swallowed as a value, so "--max-seconds --headless"
    /// lacks one. Arguments starting with @ or a square bracket get no special meaning and are
    /// refused as unknown flags.
    /// </summary>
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
    [InlineData("--headless --autoplay-ads", "--autoplay-ads needs --autoplay")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--seed 1 --seed 2", "--seed")]
    [InlineData("--headless stray", "unknown flag \"stray\"")]
    [InlineData("@more-flags.txt", "unknown flag \"@more-flags.txt\"")]
    [InlineData("[env:HOME=/tmp] --headless", "unknown flag \"[env:HOME=/tmp]\"")]
    public void Bad_flags_are_one_line_errors(string line, string expected)
    {
        // The line is cut at single spaces, so no case here can hold an argument that itself
        // contains a space.
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The near misses include dropped and swapped letters, a shortened name such as "--max", and a
    /// single leading dash.
    /// </summary>
    [Theory]
    [InlineData("--sed", "--seed")]
    [InlineData("--hedless", "--headless")]
    [InlineData("--max", "--max-seconds")]
    [InlineData("--screnshot", "--screenshot")]
    [InlineData("--replya", "--replay")]
    [InlineData("-autoplay", "--autoplay")]
    public void A_mistyped_flag_gets_the_nearest_one(string typed, string meant)
    {
        Assert.False(CommandLine.TryParse([typed], out _, out var error));
        Assert.Contains($"unknown flag \"{typed}\"; did you mean {meant}?", error);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--x")]
    [InlineData("12")]
    public void A_flag_far_from_every_one_gets_no_guess(string typed)
    {
        Assert.False(CommandLine.TryParse([typed], out _, out var error));
        // Equal compares the whole message, so a suggestion added to it would fail the test.
        Assert.Equal($"unknown flag \"{typed}\" (see --help)", error);
    }

    [Theory]
    [InlineData("--headless", "no window, no sound")]
    [InlineData("--data-dir <DIR>", "analytics in DIR")]
    [InlineData("--seed <N>", "random source")]
    [InlineData("--dev", "development build")]
    [InlineData("--autoplay", "a bot plays")]
    [InlineData("--autoplay-ads", "presses every ad offer")]
    [InlineData("--assembled", "freshly assembled road")]
    [InlineData("--max-seconds <S>", "seconds of game time")]
    [InlineData("--screenshot <FILE>", "PNG of the window")]
    [InlineData("--dump <FILE>", "scene tree as JSON")]
    [InlineData("--at <S>", "(default 1)")]
    [InlineData("--size <WxH>", "(default 540x960)")]
    [InlineData("--record <FILE>", "touches, keys, frame lengths")]
    [InlineData("--replay <FILE>", "a touch file or a report folder")]
    [InlineData("-?, -h, --help", "Show help")]
    public void Help_lists_each_flag_with_its_description_on_one_line(string flag, string description)
    {
        Assert.True(CommandLine.TryParse(["--help"], out var options, out _));
        Assert.True(options.Help);
        // Flag and description must share a line. The prefix "--autoplay" also fits the line for
        // "--autoplay-ads", so it is the description that picks out the right one.
        Assert.Contains(CommandLine.HelpText.Split('\n'), line => line.TrimStart().StartsWith(flag, StringComparison.Ordinal) && line.Contains(description));
        Assert.StartsWith("Description:", CommandLine.HelpText);
        Assert.Contains("Tumbleford [options]", CommandLine.HelpText);
    }
}
