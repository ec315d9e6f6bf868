using System.Text.Json.Nodes;

namespace Tumbleford.Engine.Tests.Services;

/// <summary>The bridge to the phone's classes by name, and the publisher SDK's stand-in behind it.</summary>
public sealed class PublisherBridgeTests : EngineTestBase
{
    private const string SdkClass = "com.example.publisher.Sdk";

    private readonly PublisherSdkStandIn sdk = new();

    private string OutputPath => Path.Combine(Application.persistentDataPath, PublisherSdkStandIn.FileName);

    /// <summary>
    /// A missing file gives an empty array, so a test can assert that nothing was written without
    /// checking for the file first.
    /// </summary>
    private JsonNode[] Lines() =>
        File.Exists(OutputPath) ? File.ReadAllLines(OutputPath).Select(l => JsonNode.Parse(l)!).ToArray() : [];

    private void Send(params (string method, object?[] args)[] calls)
    {
        using var sdkClass = new JavaClass(SdkClass);
        foreach (var (method, args) in calls)
        {
            sdkClass.CallStatic(method, args);
        }
    }

    /// <summary>
    /// Registration waits for the constructor body, which runs after the base class's constructor,
    /// whereas the sdk field is filled before it.
    /// </summary>
    public PublisherBridgeTests() => JavaBridge.Register(SdkClass, sdk);

    [Fact]
    public void A_class_without_a_stand_in_is_reported_once_and_its_calls_give_nothing()
    {
        using var missing = new JavaClass("com.example.Absent");
        missing.CallStatic("Anything", 1, "two");
        missing.SetStatic("field", 3);
        // Reads from an absent class give the type's default, 0 for int and null for string, and
        // do not throw.
        Assert.Equal(0, missing.GetStatic<int>("field"));
        Assert.Null(missing.CallStatic<string>("Name"));
        // Opening the same absent class a second time must not log a second report.
        using var again = new JavaClass("com.example.Absent");

        Assert.Single(Log, l => l.Contains("no class \"com.example.Absent\""));
    }

    [Fact]
    public void The_player_class_gives_the_running_activity_and_its_application()
    {
        using var player = new JavaClass(JavaBridge.PlayerClassName);
        var activity = player.GetStatic<JavaObject>("currentActivity");

        Assert.NotNull(activity);
        Assert.Equal("Application(Tumbleford)", activity.Call<JavaObject>("getApplication")?.ToString());
        // A member the player does not know gives null, for a method here and for a static field
        // below.
        Assert.Null(activity.Call<JavaObject>("getWindow"));
        Assert.Null(player.GetStatic<JavaObject>("somethingElse"));
    }

    [Fact]
    public void A_reset_forgets_registered_classes_but_keeps_the_player()
    {
        EngineLoop.Reset();
        Assert.Null(JavaBridge.Find(SdkClass));
        Assert.NotNull(JavaBridge.Find(JavaBridge.PlayerClassName));
    }

    [Fact]
    public void Calls_are_recorded_in_order_and_static_fields_read_back_what_was_set()
    {
        using var sdkClass = new JavaClass(SdkClass);
        sdkClass.SetStatic("appKey", "pub-secret");
        var key = sdkClass.GetStatic<string>("appKey");
        sdkClass.CallStatic("InitTrelkSDK", "id", "pub-secret");

        Assert.Equal("pub-secret", key);
        Assert.True(sdk.Initialized);
        Assert.Equal(["set appKey", "get appKey", "call InitTrelkSDK"], sdk.Calls.Select(c => $"{c.Kind} {c.Member}"));
        Assert.Equal(["id", "pub-secret"], sdk.Calls[2].Args);
        // Setting fields and initialising are kept in Calls but put no line in the output file.
        Assert.False(File.Exists(OutputPath));
    }

    [Fact]
    public void A_complete_message_is_one_line_with_its_event_sub_code_and_fields_in_the_order_set()
    {
        // Nine billion is beyond the int range, which ends at 2,147,483,647, so SetMsgInt has to
        // accept a long as well as the int 120.
        Send(("CreateMsg", []), ("SetMsg", ["level", "3"]), ("SetMsgInt", ["coins", 120]), ("SetMsgInt", ["time", 9_000_000_000L]),
            ("PostMsg", ["progress", "complete"]), ("CompleteMsg", []));
        Send(("CreateMsg", []), ("PostMsg", ["ad", "shown"]), ("CompleteMsg", []));

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Equal(1, (long)lines[0]["seq"]!);
        Assert.Equal("progress", (string?)lines[0]["event"]);
        Assert.Equal("complete", (string?)lines[0]["subCode"]);
        // Comparing the JSON text also pins order and type: "3" was set as text and keeps its
        // quotes, while the numbers have none.
        Assert.Equal("""{"level":"3","coins":120,"time":9000000000}""", lines[0]["fields"]!.ToJsonString());
        Assert.Equal(2, (long)lines[1]["seq"]!);
        Assert.Equal("{}", lines[1]["fields"]!.ToJsonString());
        Assert.DoesNotContain(Log, l => l.Contains("Publisher SDK"));
    }

    [Fact]
    public void Out_of_order_calls_are_warned_about_and_write_nothing_torn()
    {
        // No message is open here, so both the field and the completion are reported.
        Send(("SetMsg", ["early", "x"]), ("CompleteMsg", []));
        // Completed without PostMsg, so the message has no event name and is dropped together with
        // its field.
        Send(("CreateMsg", []), ("SetMsg", ["dropped", "x"]), ("CompleteMsg", []));
        // The second CreateMsg discards the open message, so "abandoned" must not leak into the
        // line that holds "kept".
        Send(("CreateMsg", []), ("SetMsg", ["abandoned", "x"]), ("CreateMsg", []), ("SetMsg", ["kept", "y"]),
            ("PostMsg", ["e", "s"]), ("CompleteMsg", []));

        var line = Assert.Single(Lines());
        Assert.Equal("""{"kept":"y"}""", line["fields"]!.ToJsonString());
        Assert.Contains(Log, l => l.Contains("field \"early\" set outside a message"));
        Assert.Contains(Log, l => l.Contains("completed that was never started"));
        Assert.Contains(Log, l => l.Contains("completed without being posted"));
        Assert.Contains(Log, l => l.Contains("started before the last one was completed"));
    }

    [Fact]
    public void An_unknown_method_or_wrong_arguments_are_reported_once_per_shape()
    {
        // A shape is the method name with its argument count. Shout with 1 and then 2 is one
        // shape, and Shout with nothing is another. SetMsg has the right count but a number where
        // text is expected, so it is reported too, once for both calls.
        Send(("Shout", [1]), ("Shout", [2]), ("Shout", []), ("SetMsg", ["key", 5]), ("SetMsg", ["key", 6]));

        Assert.Single(Log, l => l.Contains("no method \"Shout\" taking 1 "));
        Assert.Single(Log, l => l.Contains("no method \"Shout\" taking 0 "));
        Assert.Single(Log, l => l.Contains("no method \"SetMsg\" taking 2 "));
        Assert.Empty(Lines());
    }
}
