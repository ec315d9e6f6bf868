namespace Tumbleford.Desktop;

/// <summary>Hands the host's touches of a frame to the engine's input model.</summary>
internal static class EngineInput
{
    internal static void Feed(IReadOnlyList<HostTouch> touches)
    {
    }
}
