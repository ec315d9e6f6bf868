/*
 * Picks the slider's axis and the end where its minimum sits.
 */
namespace Tumbleford.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
