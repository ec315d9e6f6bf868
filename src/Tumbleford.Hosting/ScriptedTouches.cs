using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// The fingers tests put down, move and lift, and the mouse resting where a window's mouse would
/// while the keys play; each frame takes them as its pointer samples, then forgets the lifted ones.
/// </summary>
internal sealed class ScriptedTouches
{
    private readonly List<PointerSample> scripted = new();

    public bool Any => scripted.Count > 0;

    /// <summary>Where the mouse rests with its button up (null: no mouse); a scripted mouse touch stands in its place.</summary>
    public Vector2? RestingMouse { get; set; }

    public void Set(int finger, Vector2 point, bool down)
    {
        scripted.RemoveAll(s => s.FingerId == finger);
        scripted.Add(new PointerSample(finger, point, down));
    }

    /// <summary>Down and up again between two frames.</summary>
    public void SetQuickTap(int finger, Vector2 point)
    {
        scripted.RemoveAll(s => s.FingerId == finger);
        scripted.Add(new PointerSample(finger, point, false, Pressed: true, Released: true));
    }

    public Vector2? PositionOf(int finger)
    {
        foreach (var s in scripted)
        {
            if (s.FingerId == finger && s.Down)
            {
                return s.Position;
            }
        }
        return null;
    }

    /// <summary>Replaces the frame's samples with the scripted fingers and the resting mouse.</summary>
    public void TakeFrame(List<PointerSample> samples)
    {
        samples.Clear();
        samples.AddRange(scripted);
        if (RestingMouse is { } rest && !scripted.Exists(static s => s.FingerId == Input.MouseFingerId))
        {
            samples.Add(new PointerSample(Input.MouseFingerId, rest, false));
        }
        scripted.RemoveAll(s => !s.Down);
    }
}
