namespace Tumbleford.Engine;

/// <summary>One entry of a sequence's timeline: a tween occupying a span, or a callback at a point.</summary>
internal readonly record struct SequencedItem(float Position, float Span, TweenCore? Tween, Action? Callback)
{
    internal float End => Position + Span;
}
