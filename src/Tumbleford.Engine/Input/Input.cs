namespace Tumbleford.Engine;

/// <summary>Touches and the primary pointer for this frame; the host or a test feeds it.</summary>
public static partial class Input
{
    internal static void BeginFrame()
    {
    }

    internal static void Reset()
    {
    }
}
