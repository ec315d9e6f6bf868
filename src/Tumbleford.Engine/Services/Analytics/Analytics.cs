using System.Text.Json.Nodes;

namespace Tumbleford.Engine;

/// <summary>
/// The analytics service of the desktop build: every event is appended as one JSON line to
/// <see cref="EventsFileName"/> in the data folder, and remote configuration is served from
/// <see cref="RemoteConfigFileName"/> there, read once per run. Safe to call from any thread
/// (impression reports come from the ad layer's thread).
/// </summary>
public static class Analytics
{
    public const string EventsFileName = "analytics.jsonl";

    public const string RemoteConfigFileName = "remote-config.json";

    private static readonly object sync = new();
    private static readonly List<IAdImpressionSource> impressionSources = new();
    private static Dictionary<string, string>? remoteValues;
    private static bool initialized;
    private static bool warnedNotInitialized;
    private static AppendOnlyOutput output = NewOutput();
    private static long sequence;

    /// <summary>
    /// Raised for every call the game makes on the service, as one line ("initialise", "remote KEY
    /// DEFAULT", "subscribe ad impressions", "ad ...", "progression ..."), whether or not it records
    /// anything: the calls themselves are what a check of the game's analytics looks at.
    /// </summary>
    public static event Action<string>? CallMade;

    public static bool IsInitialized
    {
        get
        {
            lock (sync)
            {
                return initialized;
            }
        }
    }

    /// <summary>Starts the service once; later calls do nothing. Remote values are ready when it returns.</summary>
    public static void Initialize()
    {
        CallMade?.Invoke("initialise");
        lock (sync)
        {
            if (initialized)
            {
                return;
            }
            initialized = true;
            var folder = Application.persistentDataPath;
            var settings = AnalyticsSettings.Load(folder);
            EnsureRemoteValues(folder);
            Append(new JsonObject
            {
                ["event"] = "init",
                ["configured"] = settings.HasKeys,
                ["build"] = Application.isDevelopmentBuild ? "development" : "release",
                ["version"] = Application.version,
            });
            Debug.Log(settings.HasKeys
                ? $"Analytics: initialised; events go to {EventsFileName}"
                : $"Analytics: initialised without keys in {AnalyticsSettings.FileName}; events go to {EventsFileName}");
        }
    }

    private const string ProgressionStartCall = "progression Start ";

    /// <summary>The progression a <see cref="CallMade"/> call reports as started (for the game, a level); null for any other call.</summary>
    public static string? StartedProgression(string call) =>
        call.StartsWith(ProgressionStartCall, StringComparison.Ordinal) ? call[ProgressionStartCall.Length..] : null;

    /// <summary>A level (or any named progression) started, was completed or failed.</summary>
    public static void ProgressionEvent(ProgressionStatus status, string progression)
    {
        CallMade?.Invoke($"progression {status} {progression}");
        lock (sync)
        {
            if (!Ready("progression"))
            {
                return;
            }
            Append(new JsonObject
            {
                ["event"] = "progression",
                ["status"] = status.ToString(),
                ["progression"] = progression,
            });
        }
    }

    public static void AdEvent(AdAction action, AdType adType, string adSdkName, string adPlacement)
    {
        CallMade?.Invoke($"ad {action} {adType} {adSdkName} {adPlacement}");
        lock (sync)
        {
            if (!Ready("ad"))
            {
                return;
            }
            Append(new JsonObject
            {
                ["event"] = "ad",
                ["action"] = action.ToString(),
                ["adType"] = adType.ToString(),
                ["adSdkName"] = adSdkName,
                ["placement"] = adPlacement,
            });
        }
    }

    /// <summary>Records every paid impression the source reports from now on; a source is followed once.</summary>
    public static void SubscribeAdImpressions(IAdImpressionSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        CallMade?.Invoke("subscribe ad impressions");
        lock (sync)
        {
            if (impressionSources.Contains(source))
            {
                return;
            }
            impressionSources.Add(source);
            source.AdRevenuePaid += OnImpression;
        }
    }

    private static void OnImpression(AdImpression impression)
    {
        lock (sync)
        {
            if (!Ready("impression"))
            {
                return;
            }
            Append(new JsonObject
            {
                ["event"] = "impression",
                ["adFormat"] = impression.AdFormat,
                ["network"] = impression.NetworkName,
                ["placement"] = impression.Placement,
                ["revenue"] = impression.Revenue,
            });
        }
    }

    /// <summary>The served value of <paramref name="key"/>, or <paramref name="defaultValue"/> when none is served.</summary>
    public static string GetRemoteValue(string key, string defaultValue)
    {
        CallMade?.Invoke($"remote {key} {defaultValue}");
        lock (sync)
        {
            var values = EnsureRemoteValues(Application.persistentDataPath);
            return values.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    private static Dictionary<string, string> EnsureRemoteValues(string folder) =>
        remoteValues ??= RemoteConfigFile.Read(folder, RemoteConfigFileName);

    private static bool Ready(string kind)
    {
        if (initialized)
        {
            return true;
        }
        if (!warnedNotInitialized)
        {
            warnedNotInitialized = true;
            Debug.LogWarning($"Analytics: {kind} event before initialisation dropped");
        }
        return false;
    }

    private static void Append(JsonObject record)
    {
        var line = new JsonObject
        {
            ["seq"] = ++sequence,
            ["frame"] = Time.frameCount,
            ["time"] = Math.Round(Time.realtimeSinceStartup, 3),
        };
        foreach (var (name, value) in record.ToList())
        {
            record.Remove(name);
            line[name] = value;
        }
        // A dropped event keeps its number: the gap in "seq" shows it.
        output.Append(line.ToJsonString());
    }

    private static AppendOnlyOutput NewOutput() => new("Analytics", EventsFileName, "events");

    /// <summary>Forgets the run: not initialised, remote values unread, impression sources dropped.</summary>
    internal static void Reset()
    {
        lock (sync)
        {
            foreach (var source in impressionSources)
            {
                source.AdRevenuePaid -= OnImpression;
            }
            impressionSources.Clear();
            remoteValues = null;
            initialized = false;
            CallMade = null;
            warnedNotInitialized = false;
            output = NewOutput();
            sequence = 0;
        }
    }
}
