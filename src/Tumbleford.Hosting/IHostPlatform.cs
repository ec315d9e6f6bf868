using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// What the frame loop runs on: the window (drawing, sound, mouse and touch) or nothing at all
/// (headless: fixed frames, no input but scripted touches).
/// </summary>
public interface IHostPlatform : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Opens the window and the sound device; keeps <see cref="Tumbleford.Engine.Screen"/> current.</summary>
    void Open(HostOptions options);

    /// <summary>The unscaled length of the frame about to run, in seconds.</summary>
    float NextFrameSeconds();

    /// <summary>Polls the window (size, focus) and adds the live pointers, mouse first, to <paramref name="samples"/>.</summary>
    void ReadPointers(List<PointerSample> samples);

    /// <summary>The keyboard and gamepad of this frame; read after <see cref="ReadPointers"/>. None by default.</summary>
    ControlState ReadControls() => default;

    bool CloseRequested { get; }

    bool Focused { get; }

    /// <summary>Draws the frame; the loop calls it in its render step.</summary>
    void Render();

    /// <summary>Saves the next rendered frame as a PNG at <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);
}
