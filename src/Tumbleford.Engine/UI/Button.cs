namespace Tumbleford.Engine;

/// <summary>A control that raises <see cref="onClick"/> when a press is released over it.</summary>
public class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
