using System.Text.Json.Nodes;
using Tumbleford.Content;
using Tumbleford.Hosting;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

/// <summary>
/// Runs the real game headless on a fixed clock in a fresh data folder, with helpers that read like a
/// play session: wait for the level, hold the finger down, run until the level is decided.
/// </summary>
public abstract class LevelHostFixture : IDisposable
{
    protected const int Fps = 60;
    protected static readonly Vector2 Centre = new(270f, 300f);

    protected readonly string DataDir = Directory.CreateTempSubdirectory("tumbleford-level").FullName;
    protected readonly List<string> Log = new();
    private GameHost? host;

    protected GameHost Host => host ?? throw new InvalidOperationException("Start the host first.");

    protected string SavePath => Path.Combine(DataDir, "jsonDatas.json");

    protected static GameManager Level => EngineObject.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No level running.");

    protected static List<GameObject> Crowd => ActiveCharManager.instance.ActiveCharList;

    /// <summary>
    /// Starts the game; <paramref name="beforeLaunch"/> runs once content is registered (to swap in test levels);
    /// <paramref name="assembled"/> plays every level on an assembled road; the screen is <paramref name="width"/> by <paramref name="height"/>.
    /// </summary>
    protected void StartGame(Action? beforeLaunch = null, bool assembled = false, int seed = 1,
        int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight)
    {
        if (host is not null)
        {
            // A second start is a relaunch on the same data folder: the first run quits cleanly first.
            host.Dispose();
            EngineLoop.Reset();
        }
        host = new GameHost(new HostOptions
        {
            Headless = true, DataDir = DataDir, Seed = seed, Dev = true, ConsoleLog = false, Assembled = assembled, Width = width, Height = height,
        }, ContentEntry.Create());
        host.Start();
        Debug.AddSink((type, text) => Log.Add($"{type}: {text}"));
        beforeLaunch?.Invoke();
    }

    protected void WaitForLevel()
    {
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { isActiveAndEnabled: true }, 10 * Fps),
            "the level never started");
        Host.RunFrames(2);
    }

    /// <summary>Presses outside the interface and keeps the finger down while the level runs.</summary>
    protected void HoldUntilDecided(int seconds = 60)
    {
        Host.Press(Centre);
        Assert.True(Host.RunUntil(() => Level.isGameEnd, seconds * Fps), "the level was not decided in time");
        Host.Release();
    }

    /// <summary>The result screen opens a few seconds after the level is decided; the outcome is saved then.</summary>
    protected void RunUntilSaved() =>
        Assert.True(Host.RunUntil(() => Log.Any(l => l.Contains("出现结算界面")), 10 * Fps), "the level's end was never shown");

    protected string[] AnalyticsLines(string status) =>
        File.Exists(Path.Combine(DataDir, "analytics.jsonl"))
            ? File.ReadAllLines(Path.Combine(DataDir, "analytics.jsonl")).Where(l => l.Contains(status, StringComparison.OrdinalIgnoreCase)).ToArray()
            : [];

    protected void WriteSave(string json) => File.WriteAllText(SavePath, json + "\n");

    /// <summary>The save file as it stands now.</summary>
    protected JsonObject Save() => JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();

    /// <summary>A new-game save with some fields changed, as one line of JSON.</summary>
    protected static string SaveWith(params (string key, JsonNode value)[] changes)
    {
        var save = JsonNode.Parse(SaveFile.NewGameLine)!.AsObject();
        foreach (var (key, value) in changes)
        {
            save[key] = value;
        }
        return save.ToJsonString();
    }

    /// <summary>Writes the service settings of the data folder (the ads section, for one).</summary>
    protected void WriteSettings(string json) => File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), json);

    public void Dispose()
    {
        host?.Dispose();
        EngineLoop.Reset();
        Application.SetDataPath(null);
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
