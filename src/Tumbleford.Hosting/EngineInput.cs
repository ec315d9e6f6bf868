using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>
/// Hands the host's touches of a frame to the engine's input model: finger 0 is the mouse (the
/// primary pointer), the others are touch points.
/// </summary>
internal static class EngineInput
{
    private static readonly List<TouchPoint> points = new(4);

    internal static void Feed(IReadOnlyList<HostTouch> touches)
    {
        points.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId == Input.MouseFingerId)
            {
                InputFeed.SetMouse(t.Position, t.Phase != PointerPhase.Ended);
            }
            else if (t.Phase != PointerPhase.Ended)
            {
                points.Add(new TouchPoint(t.FingerId, t.Position));
            }
        }
        InputFeed.SetTouches(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
    }

    /// <summary>Where the mouse hovers with its button up (for pointer-over-UI tests between presses).</summary>
    internal static void Hover(Vector2 position) => InputFeed.SetMouse(position, false);
}
