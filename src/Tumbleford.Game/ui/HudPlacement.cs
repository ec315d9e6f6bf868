using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Placement rules shared by the HUD's labels that follow things in the world.</summary>
public static class HudPlacement
{
    /// <summary>
    /// Moves a label's anchored position (bottom-left origin, canvas units) so that the whole label
    /// stays within an area of <paramref name="areaSize"/>, inset by <paramref name="margin"/>.
    /// </summary>
    public static Vector2 KeepInside(Vector2 position, Vector2 size, Vector2 pivot, Vector2 areaSize, float margin = 8f, float bottom = 0f)
    {
        var minX = size.X * pivot.X + margin;
        var maxX = areaSize.X - size.X * (1f - pivot.X) - margin;
        var minY = size.Y * pivot.Y + margin + bottom;
        var maxY = areaSize.Y - size.Y * (1f - pivot.Y) - margin;
        return new Vector2(
            maxX < minX ? areaSize.X / 2f : Math.Clamp(position.X, minX, maxX),
            maxY < minY ? areaSize.Y / 2f : Math.Clamp(position.Y, minY, maxY));
    }

    /// <summary>Canvas units the banner strip takes at the bottom of <paramref name="area"/> while it shows.</summary>
    public static float BannerReserve(RectTransform area)
    {
        var onScreen = area.GetScreenRect();
        return AdOverlay.bannerVisible && onScreen.height > 0f
            ? MathF.Max(0f, AdOverlay.bannerHeight - onScreen.yMin) * area.rect.height / onScreen.height
            : 0f;
    }
}
