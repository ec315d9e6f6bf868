/*
 * Checks that Analytics appends events as JSON lines and reads its settings and remote values,
 * using real files in a temporary folder. The constructor points the application's data path at
 * that folder, so a test must put a settings or remote file there before it calls
 * Analytics.Initialize. Results are then read back through Events, which parses the events file,
 * and through the captured Log. Some tests change static state, such as the disk wrapper and its
 * free room, which Dispose puts back before the next test.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Services;

public sealed class AnalyticsTests : EngineTestBase
{
    /// <summary>
    /// The GUID keeps folders of separate test instances apart, so leftovers from one test cannot
    /// change the line counts or sequence numbers of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbleford-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsTests()
    {
        Directory.CreateDirectory(folder);
        Application.SetDataPath(folder);
    }

    /// <summary>
    /// The statics outlive this instance, so they are put back first. The data path is let go
    /// before its folder is deleted, and the base clean-up runs last.
    /// </summary>
    public override void Dispose()
    {
        AppendOnlyFile.WrapForTests = null;
        Storage.FillingDisk.Room = long.MaxValue;
        Application.SetDataPath(null);
        Directory.Delete(folder, true);
        base.Dispose();
    }

    private string EventsPath => Path.Combine(folder, Analytics.EventsFileName);

    /// <summary>
    /// A missing file counts as no events. A torn line makes the parse throw, so a test that reads
    /// events also proves that the lines are whole JSON objects.
    /// </summary>
    private List<JsonObject> Events() =>
        File.Exists(EventsPath)
            ? File.ReadAllLines(EventsPath).Select(l => (JsonObject)JsonNode.Parse(l)!).ToList()
            : new List<JsonObject>();

    private void WriteRemote(string text) => File.WriteAllText(Path.Combine(folder, Analytics.RemoteConfigFileName), text);

    private List<string> RemoteLogLines() => Log.Where(l => l.Contains(Analytics.RemoteConfigFileName)).ToList();

    [Fact]
    public void Events_are_appended_as_json_lines_in_call_order()
    {
        Analytics.Initialize();
        // The second call must add nothing: the expected list holds a single init event, and the
        // next event has number 2.
        Analytics.Initialize();
        RunFrames(3);
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        Analytics.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, "admob", "Get_Key");
        Analytics.ProgressionEvent(ProgressionStatus.Complete, "Level_1");

        var events = Events();
        Assert.Equal(new[] { "init", "progression", "ad", "progression" }, events.Select(e => (string)e["event"]!));
        Assert.Equal(new long[] { 1, 2, 3, 4 }, events.Select(e => (long)e["seq"]!));
        Assert.Equal("Start", (string)events[1]["status"]!);
        Assert.Equal("Level_1", (string)events[1]["progression"]!);
        // No frame runs between the event and this check, so the current frame count is still the
        // one that was recorded.
        Assert.Equal(Time.frameCount, (int)events[1]["frame"]!);
        Assert.Equal("FailedShow", (string)events[2]["action"]!);
        Assert.Equal("RewardedVideo", (string)events[2]["adType"]!);
        Assert.Equal("admob", (string)events[2]["adSdkName"]!);
        Assert.Equal("Get_Key", (string)events[2]["placement"]!);
        Assert.Equal("Complete", (string)events[3]["status"]!);
    }

    [Fact]
    public void Events_before_initialisation_are_dropped_with_one_warning()
    {
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        Analytics.AdEvent(AdAction.Show, AdType.Banner, "admob", "Banner");

        Assert.False(File.Exists(EventsPath));
        // Two events were dropped but one warning is expected, so the warning belongs to the state
        // and is not repeated per event.
        Assert.Single(Log, l => l.Contains("before initialisation"));
    }

    [Fact]
    public void Keys_from_the_settings_file_are_never_logged_or_recorded()
    {
        File.WriteAllText(Path.Combine(folder, AnalyticsSettings.FileName),
            """{ "analytics": { "gameKey": "gk-7f3a91", "secretKey": "sk-0b22c4" } }""");

        Analytics.Initialize();
        Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_2");

        var written = File.ReadAllText(EventsPath);
        // Shows that the keys were really read. Without this, the checks below would also pass if
        // the settings file had been ignored.
        Assert.True((bool)Events()[0]["configured"]!);
        foreach (var secret in new[] { "gk-7f3a91", "sk-0b22c4" })
        {
            Assert.DoesNotContain(secret, written);
            Assert.DoesNotContain(Log, l => l.Contains(secret));
        }
    }

    [Fact]
    public void Without_keys_the_service_still_records_and_says_it_is_unconfigured()
    {
        Analytics.Initialize();

        Assert.False((bool)Events()[0]["configured"]!);
        Assert.Contains(Log, l => l.Contains("without keys"));
    }

    /// <summary>
    /// The null row leaves the file out. In the second row the unquoted number 45 comes back as the
    /// text "45", while a nested object, broken JSON, an array at the root and an empty file give
    /// the caller's defaults, "30" and "60".
    /// </summary>
    [Theory]
    [InlineData(null, "30", "60")]
    [InlineData("""{ "FORCE_ADS": "90", "INTER_ADS": 45 }""", "45", "90")]
    [InlineData("""{ "FORCE_ADS": { "nested": 1 } }""", "30", "60")]
    [InlineData("{ not json", "30", "60")]
    [InlineData("""[ "FORCE_ADS", "90" ]""", "30", "60")]
    [InlineData("", "30", "60")]
    public void Remote_values_come_from_the_file_or_fall_back_to_the_defaults(string? file, string inter, string force)
    {
        if (file is not null)
        {
            WriteRemote(file);
        }

        Analytics.Initialize();

        Assert.Equal(inter, Analytics.GetRemoteValue("INTER_ADS", "30"));
        Assert.Equal(force, Analytics.GetRemoteValue("FORCE_ADS", "60"));
        // One line naming the remote file is expected in every row, whether the file was read,
        // absent or unusable, and the two lookups add none.
        Assert.Single(RemoteLogLines());
    }

    [Fact]
    public void Remote_values_are_read_once_per_run()
    {
        WriteRemote("""{ "FORCE_ADS": "90" }""");
        Analytics.Initialize();
        Assert.Equal("90", Analytics.GetRemoteValue("FORCE_ADS", "60"));

        // The file changes after the first read, yet the lookup below must still give 90 and log
        // nothing more, so values stay steady within a run.
        WriteRemote("""{ "FORCE_ADS": "120" }""");

        Assert.Equal("90", Analytics.GetRemoteValue("FORCE_ADS", "60"));
        Assert.Single(RemoteLogLines());
    }

    /// <summary>
    /// Pay raises the event on the thread that calls it, which lets a test deliver impressions from
    /// a worker. With no subscriber it does nothing.
    /// </summary>
    private sealed class FakeAdLayer : IAdImpressionSource
    {
        public event Action<AdImpression>? AdRevenuePaid;

        public void Pay(AdImpression impression) => AdRevenuePaid?.Invoke(impression);
    }

    [Fact]
    public void Impressions_reported_from_another_thread_are_recorded_once_per_report()
    {
        var adLayer = new FakeAdLayer();
        Analytics.Initialize();
        Analytics.SubscribeAdImpressions(adLayer);
        // Subscribing the same source twice must not attach two handlers: 50 reports have to give
        // 50 impressions, not 100.
        Analytics.SubscribeAdImpressions(adLayer);

        var worker = new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                adLayer.Pay(new AdImpression("INTER", "house", "Interstitial", 0.002));
            }
        });
        worker.Start();
        for (var i = 0; i < 50; i++)
        {
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_" + i);
        }
        // The worker must finish before the file is read, or late impressions would be missing
        // from the counts.
        worker.Join();

        var events = Events();
        var impressions = events.Where(e => (string)e["event"]! == "impression").ToList();
        Assert.Equal(50, impressions.Count);
        Assert.Equal("house", (string)impressions[0]["network"]!);
        Assert.Equal(0.002, (double)impressions[0]["revenue"]!);
        // One init, 50 progressions and 50 impressions make 101 events. Comparing in file order
        // shows that taking a number and appending the line act as one step: if two threads could
        // interleave between them, 8 might land before 7.
        Assert.Equal(Enumerable.Range(1, 101).Select(i => (long)i), events.Select(e => (long)e["seq"]!));
    }

    [Fact]
    public void A_reset_stops_following_the_impression_source()
    {
        var adLayer = new FakeAdLayer();
        Analytics.Initialize();
        Analytics.SubscribeAdImpressions(adLayer);
        EngineLoop.Reset();
        // Set again so that the second Initialize writes to the folder that Events reads.
        // Analytics is running once more by then, so a handler that survived the reset would leave
        // an impression line.
        Application.SetDataPath(folder);
        Analytics.Initialize();

        adLayer.Pay(new AdImpression("BANNER", "house", "Banner", 0.001));

        Assert.DoesNotContain(Events(), e => (string)e["event"]! == "impression");
    }

    [Fact]
    public void An_unwritable_events_file_is_reported_once_and_the_game_goes_on()
    {
        // A folder in the file's place makes every append fail, without relying on file
        // permissions.
        Directory.CreateDirectory(EventsPath);

        Analytics.Initialize();
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_1");

        Assert.Single(Log, l => l.Contains("cannot write"));
        // Remote values must still be answered although events cannot be written.
        Assert.Equal("60", Analytics.GetRemoteValue("FORCE_ADS", "60"));
    }

    [Fact]
    public void A_full_disk_drops_events_whole_with_one_warning_and_they_resume_when_space_returns()
    {
        AppendOnlyFile.WrapForTests = file => new Storage.FillingDisk(file);
        Analytics.Initialize();
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        // This is too little for one event line, so the five events below all fail. They still use
        // up numbers 3 to 7.
        Storage.FillingDisk.Room = 20;
        for (var i = 0; i < 5; i++)
        {
            Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_1");
        }
        Storage.FillingDisk.Room = long.MaxValue;
        // The first write after space returns gets number 8 and brings the message that counts the
        // five lost events.
        Analytics.ProgressionEvent(ProgressionStatus.Complete, "Level_1");
        Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_2");

        // Every line parses: none was torn, and the dropped ones leave a gap in the numbers.
        var events = Events();
        Assert.Equal(new long[] { 1, 2, 8, 9 }, events.Select(e => (long)e["seq"]!));
        Assert.Equal("Level_2", (string)events[^1]["progression"]!);
        Assert.EndsWith("}\n", File.ReadAllText(EventsPath));
        // The start-up line is filtered out, which leaves the two messages of the outage: one when
        // writing first fails and one when it works again.
        var said = Log.Where(l => l.Contains(Analytics.EventsFileName) && !l.Contains("initialised")).ToList();
        Assert.Equal(2, said.Count);
        Assert.Contains("No space", said[0]);
        Assert.Contains("can be written again; 5 events were dropped", said[1]);
    }

    [Fact]
    public async Task An_events_file_that_is_a_named_pipe_is_not_opened_and_warned_about_once()
    {
        // The test needs the mkfifo command, so on other systems it returns early and passes
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [EventsPath]))
        {
            mkfifo.WaitForExit();
        }
        // Opening the pipe would wait for a reader: the time-out fails the test instead.
        await Task.Run(() =>
        {
            Analytics.Initialize();
            Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
            Analytics.ProgressionEvent(ProgressionStatus.Complete, "Level_1");
        }).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Single(Log, l => l.Contains(Analytics.EventsFileName) && l.Contains("not a regular file"));
    }
}
