using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The frame-rate label: the mean of the per-frame rates over each window of real time, so it
/// ignores the time scale and keeps reading while an ad has paused the game.
/// </summary>
public sealed class FPS : Behaviour
{
    public Text? fpsText;
    public float updateInterval = 1f;
    public float accumulated;
    public float frames;
    public float timeRemaining;
    public float fps = 15f;
    public float lastSample;

    // The text changes once a window; building it every frame would only make garbage.
    private float shownFps = float.NaN;

    public override void Start()
    {
        DontDestroyOnLoad(gameObject);
        timeRemaining = updateInterval;
        lastSample = Time.realtimeSinceStartup;
    }

    public override void Update()
    {
        frames += 1f;
        var now = Time.realtimeSinceStartup;
        var delta = now - lastSample;
        lastSample = now;
        timeRemaining -= delta;
        // A frame of no real time (a host's zero-length step) has no rate; it would add infinity.
        if (delta > 0f)
        {
            accumulated += 1f / delta;
        }
        else
        {
            frames -= 1f;
        }
        if (timeRemaining <= 0f)
        {
            fps = frames > 0f ? accumulated / frames : fps;
            timeRemaining = updateInterval;
            accumulated = 0f;
            frames = 0f;
        }
        if (fpsText.Exists() && (fps != shownFps || fpsText.text.Length == 0))
        {
            shownFps = fps;
            fpsText.text = "FPS:" + fps.ToString("f2", CultureInfo.InvariantCulture);
        }
    }
}
