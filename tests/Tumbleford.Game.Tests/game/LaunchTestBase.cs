using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Game.Tests;

/// <summary>
/// The game test base for the launch: a development build unless a test says otherwise. The ad
/// object's and the panel's registrations and the ad intervals are cleared by the engine's reset.
/// </summary>
public abstract class LaunchTestBase : GameTestBase
{
    protected LaunchTestBase()
    {
        Application.isDevelopmentBuild = true;
        // The launch's own timing: an app-open ad would hold the bar while it shows (its tests are the ad layer's).
        WriteDataFile(SettingsFile.FileName, NoAppOpenSettings);
    }

    internal const string NoAppOpenSettings = """{ "ads": { "failLoads": ["AppOpen"] } }""";

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    protected static bool RunUntil(Func<bool> condition, float limitSeconds, float dt = Frame)
    {
        var frames = (int)MathF.Ceiling(limitSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            EngineLoop.RunFrame(dt);
        }
        return condition();
    }

    protected void WriteDataFile(string name, string text)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, name), text);
    }

    public override void Dispose()
    {
        base.Dispose();
        Application.isDevelopmentBuild = false;
    }
}
