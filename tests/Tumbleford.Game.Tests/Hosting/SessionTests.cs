/*
 * Checks the switch names from both ends. One theory starts a GameHost with a recording session
 * and reads the set it received; the other passes HostStartup.Switches to a real GameSession and
 * reads the static RunOptions that result. The last test runs the real content up to its start
 * screen, then compares the session's answers with the host's summary.
 */
using Tumbleford.Content;
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>The host hands its switches to the game by name: both sides must read the same names.</summary>
public sealed class SessionTests : HostFixture
{
    [Theory]
    [InlineData(false, false, false, "")]
    [InlineData(true, false, false, "autoplay")]
    [InlineData(true, true, false, "autoplay autoplay-ads")]
    [InlineData(false, false, true, "assembled")]
    [InlineData(true, true, true, "assembled autoplay autoplay-ads")]
    public void The_session_is_told_the_switches_before_the_content_registers(bool autoplay, bool ads, bool assembled, string expected)
    {
        var session = new TestContent.TestSession();
        using var host = new GameHost(Options(o => o with { Autoplay = autoplay, AutoplayAds = ads, Assembled = assembled }),
            new TestContent { Session = session });
        host.Start();
        // A set promises no order, so the names are sorted ordinally and each expected string must
        // list them that way: "assembled", "autoplay", "autoplay-ads". An empty set joins to "".
        Assert.Equal(expected, string.Join(' ', session.Switches!.Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void The_game_reads_the_host_s_switches_as_its_run_options_and_the_bot_plays_only_with_autoplay(bool autoplay, bool ads, bool assembled)
    {
        var session = new GameSession();
        session.Begin(HostStartup.Switches(Options(o => o with { Autoplay = autoplay, AutoplayAds = ads, Assembled = assembled })));
        // Ads are expected only together with autoplay, hence the &&: (true, true, false) must
        // read back as (true, true, false).
        Assert.Equal((autoplay, autoplay && ads, assembled), (RunOptions.Autoplay, RunOptions.AutoplayAds, RunOptions.AssembledRoads));
        Assert.Equal(autoplay, session.PointerSource is not null);
        // RunOptions is static, so without this the case's switches would carry over into
        // whichever test runs next.
        RunOptions.Reset();
    }

    [Fact]
    public void The_game_s_session_answers_the_host_once_the_start_screen_is_up()
    {
        using var host = new GameHost(Options(o => o with { Autoplay = true }), new GameContent());
        Assert.True(host.RunUntil(() => GameHost.FindUi("UIStart") is not null, 600));
        var session = new GameContent().Session;
        Assert.Equal(Game.UiRootName, session.UiRootName);
        Assert.False(session.ScreenShown);
        var fields = new Dictionary<string, object?>();
        session.AddSummaryFields(fields);
        Assert.Equal(1, fields["level"]);
        Assert.Contains("\"levelsWon\":0", host.SummaryJson(), StringComparison.Ordinal);
    }
}
