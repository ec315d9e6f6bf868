/*
 * Lists the phases a pointer can be in; Began, being 0, is also the default value.
 */
namespace Tumbleford.Desktop;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
