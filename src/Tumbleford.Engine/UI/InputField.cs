/*
 * Holds a string that the keyboard edits while EventSystem has this object selected. EventSystem
 * calls Selected and Deselected as the selection moves and ProcessKeyboard once a frame;
 * activating and deactivating go through that same selection. Typed text and text set by code meet
 * in SetText, which applies the limit, refreshes the display and notifies.
 */
namespace Tumbleford.Engine;

/// <summary>
/// An editable line of text. A press focuses it; typed characters are appended, Backspace removes
/// the last one; Return, or focus moving elsewhere, ends the edit and raises <see cref="onEndEdit"/>.
/// The text is shown through <see cref="textComponent"/>, the placeholder while it is empty.
/// </summary>
public class InputField : Selectable
{
    private string value = "";

    public enum ContentType
    {
        Standard,
        IntegerNumber,
    }

    public UIEvent<string> onValueChanged { get; } = new();

    public UIEvent<string> onEndEdit { get; } = new();

    public Text? textComponent { get; set; }

    public Graphic? placeholder { get; set; }

    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;

    public bool isFocused { get; private set; }

    public string text
    {
        get => value;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input ?? "", false);

    /// <summary>Gives the field the keyboard as a press would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            EventSystem.current.SetSelectedGameObject(gameObject);
        }
    }

    public void DeactivateInputField()
    {
        // Checked first so that another control's selection is not cleared.
        if (EventSystem.current.currentSelectedGameObject == gameObject)
        {
            EventSystem.current.SetSelectedGameObject(null);
        }
    }

    public override void OnEnable()
    {
        base.OnEnable();
        // Assigning textComponent or placeholder refreshes nothing, so enabling pushes the current
        // text to them.
        Show();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <summary>
    /// A non-interactable field can be selected yet stay unfocused; it then ignores typing and
    /// raises no onEndEdit.
    /// </summary>
    internal void Selected() => isFocused = IsInteractable();

    internal void Deselected()
    {
        if (!isFocused)
        {
            return;
        }
        // Cleared before the event, so a listener may focus the field again without being undone.
        isFocused = false;
        onEndEdit.Invoke(value);
    }

    internal void ProcessKeyboard()
    {
        if (!isFocused)
        {
            return;
        }
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        // Edits gather in a local, so one frame raises onValueChanged at most once.
        var edited = value;
        foreach (var c in Input.inputString)
        {
            if (Accepts(c, edited) && (characterLimit <= 0 || edited.Length < characterLimit))
            {
                edited += c;
            }
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && edited.Length > 0)
        {
            edited = edited[..^1];
        }
        SetText(edited, true);
        // Comes after SetText so that onEndEdit carries this frame's characters.
        if (Input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
        }
    }

    /// <summary>
    /// Filters typed characters only; for integers a minus passes just as the first character.
    /// </summary>
    private bool Accepts(char c, string edited) => contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && edited.Length == 0),
        _ => !char.IsControl(c),
    };

    private void SetText(string input, bool notify)
    {
        // Cut before comparing: with limit 3 and value "abc", setting "abcd" changes nothing and
        // raises nothing.
        if (characterLimit > 0 && input.Length > characterLimit)
        {
            input = input[..characterLimit];
        }
        if (input == value)
        {
            return;
        }
        value = input;
        Show();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (textComponent.Exists())
        {
            textComponent.text = value;
        }
        if (placeholder.Exists())
        {
            placeholder.enabled = value.Length == 0;
        }
    }
}
