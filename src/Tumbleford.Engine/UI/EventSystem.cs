namespace Tumbleford.Engine;

/// <summary>
/// Routes the pointer to the UI once a frame, right after input: finds the topmost raycast target
/// under every touch, sends pointer-down to the element hit (or its nearest ancestor that handles
/// it), pointer-up to the element that took the press, and a click when the press is released over
/// the same element. It also answers whether a pointer is over the UI, keeps the button tints
/// current and feeds typed text to the focused input field.
/// </summary>
public sealed partial class EventSystem
{
    private readonly UIDrawList frameList = new();
    private readonly UIDrawList queryList = new();
    private readonly List<PointerState> pointers = new(4);
    private bool mouseOverUI;
    private Selectable? hovered;

    /// <summary>The one event system; recreated when the engine resets.</summary>
    public static EventSystem current { get; private set; } = new();

    /// <summary>Pixels a held pointer must travel before it counts as dragging.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The control that took the last press (a focused input field keeps the keyboard).</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public int Id;
        public bool Present;
        public bool Down;
        public GameObject? Over;
        public GameObject? Press;
        public GameObject? Drag;
        public Selectable? Pressed;
    }

    /// <summary>
    /// Whether the mouse is over a raycast target (on a touch-only device, the first finger held down).
    /// Answers for this frame's input.
    /// </summary>
    public bool IsPointerOverGameObject() => mouseOverUI;

    /// <summary>
    /// Whether the finger with this id is held down over a raycast target this frame. A finger in its
    /// Ended or Canceled frame has lifted and is over nothing, so game code that reacts to the
    /// release always sees it (a drag that ends on the HUD must still stop the run).
    /// </summary>
    public bool IsPointerOverGameObject(int fingerId) => GetPointerOver(fingerId) is not null;

    /// <summary>The raycast-target object under a held finger this frame, or null.</summary>
    public GameObject? GetPointerOver(int fingerId)
    {
        foreach (var p in pointers)
        {
            if (p.Present && p.Id == fingerId)
            {
                return p.Over;
            }
        }
        return null;
    }

    /// <summary>The topmost raycast-target object under a screen point as the UI stands now.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        queryList.Build();
        var index = queryList.Raycast(screenPoint);
        return index < 0 ? null : queryList[index].graphic.gameObject;
    }

    /// <summary>Moves keyboard focus; a field losing it ends its edit.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == currentSelectedGameObject)
        {
            return;
        }
        var previous = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        if (previous.Exists() && previous.GetComponent<InputField>() is { } oldField)
        {
            oldField.Deselected();
        }
        if (selected.Exists() && selected.GetComponent<InputField>() is { } newField)
        {
            newField.Selected();
        }
    }

    internal static void ProcessPointer() => current.Process();

    internal static void Reset()
    {
        current = new EventSystem();
        Canvas.ResetAll();
        Selectable.ResetAll();
    }

    private void Process()
    {
        frameList.Build();
        foreach (var p in pointers)
        {
            p.Present = false;
        }
        var count = Input.touchCount;
        for (var i = 0; i < count; i++)
        {
            ProcessTouch(Input.GetTouch(i));
        }
        foreach (var p in pointers)
        {
            if (!p.Present && p.Down)
            {
                // The touch vanished without a release (input was reset): no click.
                Release(p, null, false);
            }
        }

        mouseOverUI = Input.mousePresent
            ? HitAt(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)) is not null
            : count > 0 && GetPointerOver(Input.GetTouch(0).fingerId) is not null;
        UpdateHover();
        UpdateFocus();
    }

    private void ProcessTouch(Touch touch)
    {
        var state = StateFor(touch.fingerId);
        state.Present = true;
        var hit = HitAt(touch.position);
        var lifted = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
        state.Over = lifted ? null : hit;
        var data = state.Data;
        data.pointerId = touch.fingerId;
        data.position = touch.position;
        data.delta = touch.deltaPosition;
        data.pointerCurrentRaycast = hit;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (state.Down)
                {
                    Release(state, null, false);
                }
                Press(state, hit, touch);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!state.Down)
                {
                    break;
                }
                if (!data.dragging && Vector2.Distance(touch.position, data.pressPosition) >= pixelDragThreshold)
                {
                    data.dragging = true;
                }
                if (touch.deltaPosition != Vector2.Zero && state.Drag.Exists())
                {
                    PointerHandlers.Send(state.Drag, PointerHandlerKind.Drag, data);
                }
                break;
            case TouchPhase.Ended:
                Release(state, hit, true);
                break;
            case TouchPhase.Canceled:
                Release(state, hit, false);
                break;
        }
    }

    private void Press(PointerState state, GameObject? hit, Touch touch)
    {
        var data = state.Data;
        data.pressPosition = touch.position;
        data.dragging = false;
        data.clickCount = touch.tapCount;
        var press = PointerHandlers.Find(hit, PointerHandlerKind.Down) ?? PointerHandlers.Find(hit, PointerHandlerKind.Click);
        state.Down = true;
        state.Press = press;
        state.Drag = PointerHandlers.Find(hit, PointerHandlerKind.Drag);
        data.pointerPress = press;
        var selectable = press?.GetComponent<Selectable>();
        state.Pressed = selectable is not null && selectable.IsInteractable() ? selectable : null;
        if (state.Pressed is not null)
        {
            state.Pressed.PressCount++;
        }
        SetSelectedGameObject(state.Pressed?.gameObject);
        PointerHandlers.Send(press, PointerHandlerKind.Down, data);
    }

    private static void Release(PointerState state, GameObject? hit, bool mayClick)
    {
        var data = state.Data;
        var press = state.Press;
        state.Down = false;
        state.Press = null;
        state.Drag = null;
        if (state.Pressed is not null)
        {
            state.Pressed.PressCount = Math.Max(0, state.Pressed.PressCount - 1);
            state.Pressed = null;
        }
        if (press.Exists())
        {
            PointerHandlers.Send(press, PointerHandlerKind.Up, data);
            if (mayClick && PointerHandlers.Find(hit, PointerHandlerKind.Click) == press)
            {
                PointerHandlers.Send(press, PointerHandlerKind.Click, data);
            }
        }
        data.pointerPress = null;
        // A lifted finger is over nothing; keeping the last hit would hold a closed window's whole tree.
        data.pointerCurrentRaycast = null;
    }

    private GameObject? HitAt(Vector2 screenPoint)
    {
        var index = frameList.Raycast(screenPoint);
        return index < 0 ? null : frameList[index].graphic.gameObject;
    }

    private PointerState StateFor(int id)
    {
        foreach (var p in pointers)
        {
            if (p.Id == id)
            {
                return p;
            }
        }
        var state = new PointerState { Id = id };
        pointers.Add(state);
        return state;
    }

    private void UpdateHover()
    {
        hovered = null;
        if (Input.mousePresent)
        {
            var over = HitAt(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
            for (var t = over?.transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled)
                {
                    hovered = s;
                    break;
                }
            }
        }
        var all = Selectable.Enabled;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            s.Hovered = s == hovered;
            s.RefreshTint();
        }
    }

    private void UpdateFocus()
    {
        var selected = currentSelectedGameObject;
        if (selected is null)
        {
            return;
        }
        if (!selected.Exists() || !selected.activeInHierarchy)
        {
            SetSelectedGameObject(null);
            return;
        }
        if (selected.GetComponent<InputField>() is { } field)
        {
            field.ProcessKeyboard();
        }
    }
}
