/*
 * Interaction states from which Selectable.RefreshTint picks the target graphic's tint.
 */
namespace Tumbleford.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
