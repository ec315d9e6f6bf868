using Tumbleford.Desktop;
using Tumbleford.Engine;
using Tumbleford.Game;
using Tumbleford.Game.Tests.Hosting;
using Tumbleford.Hosting;

namespace Tumbleford.Desktop.Tests.ui;

/// <summary>The game in a real window, silent and with no app-open ad, on its first level's start screen; its pictures kept for a person in TUMBLEFORD_SHOTS when set.</summary>
public abstract class WindowScreenFixture : HostFixture
{
    protected string ShotsFolder =>
        Environment.GetEnvironmentVariable("TUMBLEFORD_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(DataDir, "shots");

    /// <summary>A window of the given size (the default one without); the caller disposes the host.</summary>
    protected GameHost OpenAtLevel(out RaylibPlatform platform, int? width = null, int? height = null)
    {
        // In the window the app-open ad would wait for the player to close it.
        File.WriteAllText(Path.Combine(DataDir, SettingsFile.FileName), """{ "ads": { "failLoads": ["AppOpen"] } }""");
        platform = new RaylibPlatform { Sound = false };
        var options = Options(o => width is { } w && height is { } h
            ? o with { Headless = false, Width = w, Height = h, SizeGiven = true }
            : o with { Headless = false });
        var host = new GameHost(options, ContentEntry.Create(), platform);
        try
        {
            host.Start();
            Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { isActiveAndEnabled: true }, 600));
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
