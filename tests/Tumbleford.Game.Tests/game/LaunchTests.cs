/*
 * Steps the launch through EngineLoop without a GameHost, so that each test controls the clock.
 * StartGame registers the content and loads the first scene; the tests then run frames until
 * InGameScene turns true and compare Time.time with the expected moment. Three things decide that
 * moment: the bar completing at about 4.5 s, the scene load being ready, and a fallback at 5 s.
 * Each is delayed or removed in turn to show what the others do.
 */
using System.Text.Json.Nodes;
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

public sealed class LaunchTests : LaunchTestBase
{
    /// <summary>
    /// The closing frame has zero length, so the launch scene is up while the clock has not moved
    /// and later times count from the launch.
    /// </summary>
    private static void StartGame()
    {
        var content = new GameContent();
        content.Register();
        SceneManager.LoadScene(content.FirstSceneIndex);
        EngineLoop.RunFrame(0f);
    }

    private static bool InGameScene => SceneManager.GetActiveScene().buildIndex == GameScene.BuildIndex;

    /// <summary>
    /// Looked up afresh on each use and valid only while the launch scene is loaded; once its
    /// canvas is gone this throws.
    /// </summary>
    private static LoadingProgress Bar => CommonTools.FindSceneRoot("LaunchCanvas")!.GetComponentInChildren<LoadingProgress>()!;

    [Fact]
    public void The_launch_scene_holds_the_launch_object_the_bar_the_ad_object_and_the_panel()
    {
        StartGame();

        Assert.NotNull(CommonTools.FindSceneRoot("GameInit")!.GetComponent<GameInit>());
        var bar = Bar.transform;
        Assert.NotNull(bar.GetChild(0).GetComponent<Image>());
        Assert.NotNull(bar.GetChild(1).GetComponent<Text>());
        Assert.True(BaseAdsManager.INSTANCE.Exists());
        Assert.True(DebugManager.instance.Exists());
        Assert.NotNull(Camera.main);
        Assert.NotNull(Light.main);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void The_label_follows_the_bar_and_reads_30_percent_at_0_3()
    {
        StartGame();
        Assert.EndsWith("0%", Bar.num!.text);

        Assert.True(RunUntil(() => Bar.fill!.fillAmount >= 0.3f, 3f));
        Assert.InRange(Time.time, 1.98f, 2.05f);
        // The label is read one frame after the fill passes the mark, giving it time to catch up.
        RunFrames(1);
        Assert.Equal("LOADING...30%", Bar.num!.text);

        Assert.True(RunUntil(() => Bar.fill!.fillAmount >= 0.98f, 2f));
        RunFrames(1);
        Assert.Equal("LOADING...98%", Bar.num!.text);
    }

    [Fact]
    public void The_game_scene_comes_in_when_the_bar_completes_at_about_four_and_a_half_seconds()
    {
        StartGame();

        Assert.True(RunUntil(() => InGameScene, 6f));

        Assert.InRange(Time.time, 4.5f, 4.6f);
        Assert.Contains(Log, l => l.StartsWith("Game scene activated at 4.5"));
        Assert.Contains("Level_1", Log);
        Assert.NotNull(EngineObject.FindObjectOfType<GameManager>());
        Assert.NotNull(CommonTools.FindSceneRoot("UIMain")!.GetComponent<Canvas>());
        Assert.Null(CommonTools.FindSceneRoot("GameInit"));
        Assert.True(GameLanch.Instance.GetComponent<Game>().Exists());
        // The ad object and the panel outlive the launch scene.
        Assert.True(BaseAdsManager.INSTANCE.Exists());
        Assert.True(DebugManager.instance.Exists());
        Assert.NotNull(GameObject.Find("CountDown"));

        // The fallback of the launch scene went with it: nothing runs at 5 s.
        RunSeconds(2f);
        // The clock is now near 6.5 s, well past the fallback, so a second activation would show
        // up as another manager or log line.
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        Assert.Single(Log, l => l.StartsWith("Game scene activated"));
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void A_load_slower_than_the_bar_activates_as_soon_as_it_is_ready()
    {
        // Set before the launch, which begins the load; 7 s outlasts both the bar and the
        // fallback.
        SceneManager.SimulatedLoadSeconds = 7f;
        StartGame();

        RunSeconds(6f);
        // At 6 s the bar is full and the fallback time has passed, so only the unfinished load
        // keeps the game scene out.
        Assert.False(InGameScene);
        Assert.Equal("LOADING...100%", Bar.num!.text);

        Assert.True(RunUntil(() => InGameScene, 2f));
        Assert.InRange(Time.time, 7f, 7.1f);
    }

    [Fact]
    public void The_fallback_lets_the_game_scene_in_when_the_bar_never_completes()
    {
        // This launch scene holds GameInit alone, leaving the fallback as the only way in. The
        // game scene is registered by hand because StartGame is not used here.
        SceneManager.Register(0, "Launch without a bar", () => new GameObject("GameInit").AddComponent<GameInit>());
        GameScene.Register();
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(0f);

        RunSeconds(4.9f);
        Assert.False(InGameScene);
        Assert.True(RunUntil(() => InGameScene, 1f));
        Assert.InRange(Time.time, 5f, 5.1f);
    }

    [Fact]
    public void A_bar_that_stalls_is_overtaken_by_the_fallback()
    {
        StartGame();
        RunSeconds(1f);
        // A stalled bar: its tweens are gone and nothing will complete it.
        var bar = Bar;
        bar.gameObject.SetActive(false);
        // Kill returns how many tweens it stopped; more than zero proves the bar was still being
        // driven when it was cut off.
        Assert.True(DOTween.Kill(bar.fill!) > 0);

        Assert.True(RunUntil(() => InGameScene, 5f));
        Assert.InRange(Time.time, 5f, 5.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_log_is_on_only_in_development_builds(bool development)
    {
        // Overrides the base constructor's true, and has to come before the launch, which sets
        // logEnabled from it.
        Application.isDevelopmentBuild = development;
        StartGame();

        Assert.Equal(development, Debug.logEnabled);
        RunUntil(() => InGameScene, 6f);
        Assert.Equal(development, Log.Any(l => l.StartsWith("Game scene activated")));
    }

    [Fact]
    public void The_launch_starts_analytics_and_records_it_in_the_data_folder()
    {
        StartGame();

        var lines = File.ReadAllLines(Path.Combine(DataDir, Analytics.EventsFileName));
        // The events file holds one JSON object per line, and exactly one of them may be the init
        // event.
        var init = Assert.Single(lines, l => (string?)JsonNode.Parse(l)!["event"] == "init");
        Assert.Equal("development", (string?)JsonNode.Parse(init)!["build"]);
    }
}
