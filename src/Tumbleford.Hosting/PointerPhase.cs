/*
 * Stages of a touch, which TouchTracker derives by comparing successive frames.
 */
namespace Tumbleford.Hosting;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
