namespace Tumbleford.Engine;

/// <summary>Moves the follow camera after LateUpdate.</summary>
public static partial class CameraSystem
{
    internal static void LateUpdate()
    {
    }

    internal static void Reset()
    {
    }
}
