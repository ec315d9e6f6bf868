namespace Tumbleford.Engine;

/// <summary>Runs every live tween once a frame, scaled or unscaled.</summary>
public static partial class TweenEngine
{
    internal static void Update(float scaledDelta, float unscaledDelta)
    {
    }

    internal static void Reset()
    {
    }
}
