namespace Tumbleford.Engine;

/// <summary>The physics world's entry points called by the frame loop.</summary>
public static partial class Physics
{
    internal static void Step(float dt)
    {
    }

    internal static void DispatchCallbacks()
    {
    }

    internal static void Reset()
    {
    }
}
