using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// Keeps the body parts in shades of the colour on the figure's first renderer, so that recolouring that
/// one renderer (as recruiting does) recolours the whole figure.
/// </summary>
public sealed class FigureTint : Behaviour
{
    public MeshRenderer? source;

    private readonly List<(MeshRenderer renderer, float shade)> followers = new();
    private Color applied;
    private bool hasApplied;

    /// <summary>
    /// Adds a part in a shade of the source colour: below 1 darker (the factor multiplies the colour),
    /// above 1 lighter (1.3 goes 30% of the way to white).
    /// </summary>
    public void Follow(MeshRenderer renderer, float shade)
    {
        followers.Add((renderer, shade));
        if (source is not null)
        {
            renderer.color = Shade(source.color, shade);
        }
    }

    public static Color Shade(Color c, float shade)
    {
        if (shade <= 1f)
        {
            return new Color(c.r * shade, c.g * shade, c.b * shade, c.a);
        }
        var t = Mathf.Clamp01(shade - 1f);
        return new Color(c.r + (1f - c.r) * t, c.g + (1f - c.g) * t, c.b + (1f - c.b) * t, c.a);
    }

    public override void LateUpdate() => Refresh();

    /// <summary>Recolours the followers if the source colour changed since the last time.</summary>
    public void Refresh()
    {
        if (source is null || (hasApplied && source.color == applied))
        {
            return;
        }
        applied = source.color;
        hasApplied = true;
        foreach (var (renderer, shade) in followers)
        {
            if (renderer.Exists())
            {
                renderer.color = Shade(applied, shade);
            }
        }
    }
}
