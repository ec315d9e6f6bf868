using System.Text.Json.Nodes;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.analytics;

/// <summary>The publisher reports through the bridge's stand-in: the calls in order, the lines of publisher.jsonl.</summary>
public sealed class TrelkGAManagerTests : GameTestBase
{
    /// <summary>
    /// A fixed clock makes client_time predictable to the second: the start message carries
    /// OriginStamp and a quit after 125 seconds carries OriginStamp + 125.
    /// </summary>
    private static readonly DateTime Origin = new(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc);
    private static readonly long OriginStamp = (long)(Origin - DateTime.UnixEpoch).TotalSeconds;

    private readonly PublisherSdkStandIn sdk = new();

    public TrelkGAManagerTests()
    {
        // The instance is static and outlives a test; one left behind would make the next
        // component the second reporter, which removes its own object.
        TrelkGAManager.Instance = null;
        DeviceClock.SetOrigin(Origin);
        JavaBridge.Register(TrelkGAManager.SdkClassName, sdk);
    }

    private JsonNode[] Lines() => File.ReadAllLines(Path.Combine(DataDir, PublisherSdkStandIn.FileName)).Select(l => JsonNode.Parse(l)!).ToArray();

    /// <summary>
    /// Keeps the fields in their JSON order, so a comparison also checks that order. Trimming the
    /// quotes makes 125 and "125" look the same, which is why the tests check the argument types
    /// separately on sdk.Calls.
    /// </summary>
    private static string Fields(JsonNode line) =>
        string.Join(",", line["fields"]!.AsObject().Select(f => $"{f.Key}={f.Value!.ToJsonString().Trim('"')}"));

    [Fact]
    public void Initialising_sets_the_sdk_up_in_order_and_sends_the_start_message_once()
    {
        File.WriteAllText(Path.Combine(Application.persistentDataPath, SettingsFile.FileName),
            """{ "publisher": { "appId": 4242, "appKey": "pub-key-1", "appSecret": "pub-secret-2" } }""");
        var reporter = new GameObject(nameof(TrelkGAManager)).AddComponent<TrelkGAManager>();
        // The quitting test gets its start message without this call, so here it is an extra
        // request; Assert.Single on the lines shows that it adds no second message.
        reporter.InitSDK();
        RunFrames(1);

        // Stops at the first CreateMsg, so the list holds just the set-up. It is a prefix of
        // sdk.Calls, so the indexes 0 and 2 used below are the appIn and AppId entries.
        var setUp = sdk.Calls.TakeWhile(c => c.Member != "CreateMsg").Select(c => $"{c.Kind} {c.Member}").ToArray();
        Assert.Equal(["set appIn", "call SetDefaultRegion", "set AppId", "get AppId", "set AppKey", "set AppSecret", "call InitTrelkSDK"], setUp);
        Assert.Equal("Application(Tumbleford)", sdk.Calls[0].Args[0]!.ToString());
        Assert.Equal(4242L, sdk.Calls[2].Args[0]);
        Assert.True(sdk.Initialized);

        var start = Assert.Single(Lines());
        Assert.Equal(("10001", "101"), ((string)start["event"]!, (string)start["subCode"]!));
        Assert.Equal($"game_id=,pack_name=Tumbleford,gaid=,device_category=pc,enter_id=,client_time={OriginStamp}", Fields(start));
        Assert.Equal(typeof(int), sdk.Calls.Single(c => c.Args is ["client_time", _]).Args[1]!.GetType());

        var order = new[] { "Game Start Time: " + OriginStamp, "Trelk ApplicationApplication(Tumbleford)", "Trelk App Id: (hidden)",
            "========== Game Start Trelk", "Trelk GA Init Success!" };
        // Other log lines may stand in between, but a wrong order, a missing line or a repeated
        // one makes the sequences differ.
        Assert.Equal(order, Log.Where(l => order.Contains(l)).ToArray());
        Assert.DoesNotContain(Log, l => l.Contains("4242") || l.Contains("pub-key") || l.Contains("pub-secret"));
        Assert.DoesNotContain("pub-", File.ReadAllText(Path.Combine(DataDir, PublisherSdkStandIn.FileName)));
    }

    [Fact]
    public void Quitting_125_seconds_after_start_sends_the_quit_message_with_the_seconds_played()
    {
        new GameObject(nameof(TrelkGAManager)).AddComponent<TrelkGAManager>();
        RunSeconds(125f);
        // Shutting the loop down is what makes the reporter send its quit message, so the file is
        // read only afterwards.
        EngineLoop.Shutdown();

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        var quit = lines[1];
        Assert.Equal(("60001", "601"), ((string)quit["event"]!, (string)quit["subCode"]!));
        Assert.Equal($"game_id=,pack_name=Tumbleford,gaid=,device_category=pc,uin=,role_name=,role_id=,allonline_time=125,client_time={OriginStamp + 125}",
            Fields(quit));
        Assert.Equal(typeof(long), sdk.Calls.Single(c => c.Args is ["allonline_time", _]).Args[1]!.GetType());
        Assert.Contains("========== Game Quit Trelk", Log);
    }

    [Fact]
    public void A_second_reporter_sends_nothing_and_removes_its_own_object()
    {
        var first = new GameObject("First").AddComponent<TrelkGAManager>();
        var second = new GameObject("Second").AddComponent<TrelkGAManager>();
        // The frame lets the second object's destruction take effect before Exists() is asked.
        RunFrames(1);
        first.InitSDK();

        Assert.False(second.Exists());
        Assert.Same(first, TrelkGAManager.Instance);
        Assert.Single(Lines());
        Assert.Single(sdk.Calls, c => c.Member == "InitTrelkSDK");
    }

    /// <summary>
    /// Only a handheld is split by model, and the match on "iPad" is case-sensitive: "ipad" gives
    /// phone. A desktop stays pc even with an iPad model.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Handheld, "iPad13,4", "tablet")]
    [InlineData(DeviceType.Handheld, "Pixel 8", "phone")]
    [InlineData(DeviceType.Handheld, "ipad", "phone")]
    [InlineData(DeviceType.Desktop, "iPad13,4", "pc")]
    [InlineData(DeviceType.Console, "x", "pc")]
    [InlineData(DeviceType.Unknown, "", "pc")]
    public void The_device_category_follows_the_device_type_and_model(DeviceType type, string model, string category) =>
        Assert.Equal(category, TrelkGAManager.GetDeviceCate(type, model));

    public override void Dispose()
    {
        TrelkGAManager.Instance = null;
        base.Dispose();
    }
}
