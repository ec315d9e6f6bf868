namespace Tumbleford.Engine;

/// <summary>What a pointer callback on a UI element receives. One instance per pointer, reused between events.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of the touch (0 for the mouse).</summary>
    public int pointerId { get; internal set; }

    /// <summary>Current position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the press went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object that took the press (the hit object or the ancestor handling it).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The raycast-target object under the pointer at this event.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>Taps in quick succession, counting this one.</summary>
    public int clickCount { get; internal set; }

    /// <summary>True once the pointer has moved beyond the drag threshold since it went down.</summary>
    public bool dragging { get; internal set; }
}
