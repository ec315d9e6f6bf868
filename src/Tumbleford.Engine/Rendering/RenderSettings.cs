namespace Tumbleford.Engine;

/// <summary>Scene-wide lighting the renderer applies: hemisphere ambient and distance fog.</summary>
public static class RenderSettings
{
    public static Color ambientSkyColor { get; set; } = DefaultSky;

    public static Color ambientGroundColor { get; set; } = DefaultGround;

    public static bool fog { get; set; } = true;

    public static Color fogColor { get; set; } = DefaultFog;

    /// <summary>Distance from the camera where fog starts, and where it is complete.</summary>
    public static float fogStartDistance { get; set; } = 60f;

    public static float fogEndDistance { get; set; } = 220f;

    /// <summary>Blob shadows under objects whose renderer casts shadows.</summary>
    public static bool shadows { get; set; } = true;

    private static Color DefaultSky => new(0.44f, 0.48f, 0.56f);

    private static Color DefaultGround => new(0.24f, 0.22f, 0.20f);

    private static Color DefaultFog => new(0.53f, 0.75f, 0.93f);

    internal static void Reset()
    {
        ambientSkyColor = DefaultSky;
        ambientGroundColor = DefaultGround;
        fog = true;
        fogColor = DefaultFog;
        fogStartDistance = 60f;
        fogEndDistance = 220f;
        shadows = true;
    }
}
