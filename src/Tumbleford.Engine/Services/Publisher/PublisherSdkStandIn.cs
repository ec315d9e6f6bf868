/*
 * Plays the part of a Java class for callers that go through JavaClass, which forwards static
 * field and method access to an IJavaClassStandIn. CallStatic is a small state machine over one
 * pending message: CreateMsg opens it, the field calls fill it, PostMsg gives it its codes and
 * CompleteMsg hands it to the output. Calls out of that order are logged or dropped, not thrown.
 * The state has no locking, so calls must not overlap.
 */
using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// The publisher's reporting SDK on the desktop. It records every call in order (for inspection)
/// and writes each complete message, built by "CreateMsg", "SetMsg"/"SetMsgInt", "PostMsg" and
/// "CompleteMsg", as one JSON line to <see cref="FileName"/> in the data folder: the event, the
/// sub-code and the fields in the order they were added. The id, key and secret it is given are
/// kept in memory only; nothing writes or logs them.
/// </summary>
public sealed class PublisherSdkStandIn : IJavaClassStandIn
{
    public const string FileName = "publisher.jsonl";

    private readonly List<JavaCall> calls = new();
    private readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds "method/argument count" keys, so each such pair is warned about once per instance.
    /// </summary>
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private JsonObject? message;
    /// <summary>
    /// Null until PostMsg arrives; Complete takes null to mean the message was not posted.
    /// </summary>
    private string? eventCode;
    private string? subCode;
    /// <summary>
    /// Last sequence number given out. It advances before the append, so a record the output drops
    /// leaves a gap in "seq".
    /// </summary>
    private long written;
    private readonly AppendOnlyOutput output = new("Publisher SDK", FileName, "messages");

    public IReadOnlyList<JavaCall> Calls => calls;

    public bool Initialized { get; private set; }

    public void SetStatic(string field, object? value)
    {
        calls.Add(new JavaCall("set", field, [value]));
        fields[field] = value;
    }

    public object? GetStatic(string field)
    {
        calls.Add(new JavaCall("get", field, []));
        return fields.TryGetValue(field, out var value) ? value : null;
    }

    public object? CallStatic(string method, object?[] args)
    {
        // The array is copied so that a caller reusing it cannot alter the recorded call.
        calls.Add(new JavaCall("call", method, args.ToArray()));
        switch (method)
        {
            case "SetDefaultRegion":
                break;
            case "InitTrelkSDK":
                Initialized = true;
                break;
            case "CreateMsg":
                if (message is not null)
                {
                    Debug.LogWarning("Publisher SDK: a message was started before the last one was completed; the last is dropped");
                }
                message = new JsonObject();
                // Clears the codes of the previous message, which Complete leaves set; otherwise
                // an unposted message would go out under them.
                eventCode = null;
                subCode = null;
                break;
            // The patterns check count and runtime types: SetMsgInt with a key and 3 matches the
            // int case, but with a key and "3" it falls to the default as "SetMsgInt/2".
            case "SetMsg" when args is [string key, string text]:
                Field(key, JsonValue.Create(text));
                break;
            case "SetMsgInt" when args is [string key, int number]:
                Field(key, JsonValue.Create(number));
                break;
            case "SetMsgInt" when args is [string key, long number]:
                Field(key, JsonValue.Create(number));
                break;
            case "PostMsg" when args is [string code, string sub]:
                eventCode = code;
                subCode = sub;
                break;
            case "CompleteMsg":
                Complete();
                break;
            default:
                if (reportedUnknown.Add(method + "/" + args.Length))
                {
                    Debug.LogWarning($"Publisher SDK: no method \"{method}\" taking {args.Length} such arguments; ignored");
                }
                break;
        }
        return null;
    }

    private void Field(string key, JsonNode? value)
    {
        if (message is null)
        {
            Debug.LogWarning($"Publisher SDK: field \"{key}\" set outside a message; ignored");
            return;
        }
        // Setting a key again replaces its earlier value.
        message[key] = value;
    }

    private void Complete()
    {
        if (message is null)
        {
            Debug.LogWarning("Publisher SDK: a message was completed that was never started");
            return;
        }
        if (eventCode is null)
        {
            Debug.LogWarning("Publisher SDK: a message was completed without being posted; it is dropped");
            message = null;
            return;
        }
        var line = new JsonObject
        {
            ["seq"] = ++written,
            ["event"] = eventCode,
            ["subCode"] = subCode,
            ["fields"] = message,
        };
        // The node now belongs to the line, and a JsonNode can have only one parent, so the next
        // message needs a new object.
        message = null;
        output.Append(line.ToJsonString());
    }
}
