namespace Tumbleford.Engine;

/// <summary>
/// A directional light shining along its transform's +Z. The renderer uses the first enabled one;
/// with none it falls back to a light from above and behind the camera.
/// </summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> enabledLights = new();

    public LightType type = LightType.Directional;

    public Color color = new(1f, 0.96f, 0.9f);

    public float intensity = 0.85f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The first enabled light, or null.</summary>
    public static Light? main => enabledLights.Count > 0 ? enabledLights[0] : null;

    public static IReadOnlyList<Light> allLights => enabledLights;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (!enabledLights.Contains(this))
        {
            enabledLights.Add(this);
        }
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        enabledLights.Remove(this);
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        enabledLights.Remove(this);
    }

    internal static void ResetAll() => enabledLights.Clear();
}
