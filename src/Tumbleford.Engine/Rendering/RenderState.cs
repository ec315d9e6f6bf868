namespace Tumbleford.Engine;

/// <summary>Clears the drawing model between runs: cameras, lights, scene lighting and the ad overlay.</summary>
internal static class RenderState
{
    internal static void Reset()
    {
        Camera.ResetAll();
        Light.ResetAll();
        RenderSettings.Reset();
        AdOverlay.Reset();
    }
}
