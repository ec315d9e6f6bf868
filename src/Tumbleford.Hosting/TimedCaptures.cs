using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>The screenshot and the scene dump a run was asked for, each taken once at --at game seconds.</summary>
internal sealed class TimedCaptures(HostOptions options, IHostPlatform platform)
{
    private bool screenshotDone;
    private bool dumpDone;

    /// <summary>Before a frame that reaches the time: the platform saves that frame's picture.</summary>
    public void BeforeFrame(double gameSecondsAfter)
    {
        if (!screenshotDone && options.ScreenshotPath is not null && gameSecondsAfter >= options.AtSeconds - 1e-6)
        {
            screenshotDone = true;
            platform.RequestScreenshot(options.ScreenshotPath);
        }
    }

    /// <summary>After the frame that reached the time: the scene as it stands.</summary>
    public void AfterFrame(double gameSeconds)
    {
        if (!dumpDone && options.DumpPath is not null && gameSeconds >= options.AtSeconds - 1e-6)
        {
            dumpDone = true;
            WriteDump(options.DumpPath);
        }
    }

    public static void WriteDump(string path)
    {
        try
        {
            SceneDump.Write(path);
            Debug.Log($"Tumbleford host: scene dump written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Tumbleford host: cannot write the scene dump {path}: {ex.Message}");
        }
    }
}
