/*
 * Draws small symbols immediately with raylib shapes, choosing the shapes by icon name. Draw
 * reduces the target rectangle to a centre and a half-size, and each case places its shapes as
 * fractions of that half-size, so an icon scales without any bitmap. Shapes are painted in call
 * order, so later ones cover earlier ones. Bar and Star serve the shapes that need rotation or a
 * computed outline, and one case calls Draw again to nest a symbol. The only state kept between
 * calls is the set of unknown names already logged.
 */
using Raylib_cs;
using Tumbleford.Game;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop;

/// <summary>
/// The named symbols a sprite can ask for (<see cref="IconNames"/>), drawn from shapes inside their
/// rectangle. An unknown name draws a rounded block so that it shows, not vanishes, and is reported
/// once as an error, so a misspelt name does not pass for a design.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Lives as long as the process, so a bad name drawn every frame is logged once. The comparison
    /// is case-sensitive, like the switch in Draw.
    /// </summary>
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>
    /// Here main fills the body and detail the accents, though several icons use main alone. A new
    /// icon name needs a case here, or it falls through to the block.
    /// </summary>
    public static void Draw(string icon, Rectangle r, RlColor main, RlColor detail)
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // The shorter side sets the scale, so icons keep their proportions: a 200 by 100 rectangle
        // gives s = 100 and h = 50, centred with space left and right. Screen y points down, so
        // negative y offsets below are upwards.
        var s = MathF.Min(r.Width, r.Height);
        var h = s / 2f;
        switch (icon)
        {
            case IconNames.Coin:
                Raylib.DrawCircleV(c, h, main);
                Raylib.DrawRing(c, h * 0.72f, h * 0.86f, 0, 360, 36, detail);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.12f, c.Y - h * 0.42f, h * 0.24f, h * 0.84f), detail);
                break;
            case IconNames.Key:
                // The bow's outer edge ends at the centre line and the shaft starts 0.05h to its
                // left, so the two overlap. Both teeth start at the shaft's middle and hang down
                // by different lengths.
                Raylib.DrawRing(c + new Vector2(-h * 0.45f, 0), h * 0.22f, h * 0.45f, 0, 360, 28, main);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.05f, c.Y - h * 0.1f, h * 0.95f, h * 0.2f), main);
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.55f, c.Y, h * 0.15f, h * 0.35f), main);
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.28f, c.Y, h * 0.15f, h * 0.25f), main);
                break;
            case IconNames.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // Each bar runs through the centre and ends 0.95h away on both sides, so its
                    // tips stand 0.23h beyond the 0.72h hub. The origin is half the bar's size,
                    // which makes it turn about c.
                    var a = i * 45f;
                    var rect = new Rectangle(c.X, c.Y, h * 0.34f, h * 1.9f);
                    Raylib.DrawRectanglePro(rect, new Vector2(h * 0.17f, h * 0.95f), a, main);
                }
                Raylib.DrawCircleV(c, h * 0.72f, main);
                Raylib.DrawCircleV(c, h * 0.3f, detail);
                break;
            case IconNames.Lock:
                // Angles run clockwise from the right, so 180 to 360 is the upper half: the
                // shackle's arch.
                Raylib.DrawRing(c + new Vector2(0, -h * 0.2f), h * 0.34f, h * 0.52f, 180, 360, 24, main);
                // The legs reach to -0.17h and the body starts at -0.15h. The extra pixel bridges
                // that gap at small sizes: with h = 40 it would be 0.8 pixels.
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.52f, c.Y - h * 0.22f, h * 0.34f, h * 0.05f + 1), main);
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.18f, c.Y - h * 0.22f, h * 0.34f, h * 0.05f + 1), main);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h * 0.15f, h * 1.4f, h * 1.1f), 0.25f, 6, main);
                Raylib.DrawCircleV(c + new Vector2(0, h * 0.3f), h * 0.15f, detail);
                break;
            case IconNames.Star:
                Star(c, h, main);
                break;
            case IconNames.Heart:
                // The circles sit 0.45h from the middle with radius 0.5h, so they overlap there
                // and reach 0.95h sideways. The triangle takes over near their widest points and
                // runs down to the tip.
                Raylib.DrawCircleV(c + new Vector2(-h * 0.45f, -h * 0.25f), h * 0.5f, main);
                Raylib.DrawCircleV(c + new Vector2(h * 0.45f, -h * 0.25f), h * 0.5f, main);
                Raylib.DrawTriangle(c + new Vector2(-h * 0.93f, -h * 0.05f), c + new Vector2(0, h * 0.95f), c + new Vector2(h * 0.93f, -h * 0.05f), main);
                break;
            case IconNames.Play:
                // Corners go top left, bottom left, right, which is counter-clockwise on screen.
                // raylib culls triangles given in the other order, so keep this order when
                // changing corners.
                Raylib.DrawTriangle(c + new Vector2(-h * 0.6f, -h * 0.8f), c + new Vector2(-h * 0.6f, h * 0.8f), c + new Vector2(h * 0.8f, 0), main);
                break;
            case IconNames.Pause:
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.6f, c.Y - h * 0.75f, h * 0.4f, h * 1.5f), main);
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.2f, c.Y - h * 0.75f, h * 0.4f, h * 1.5f), main);
                break;
            case IconNames.Close:
            case IconNames.Cross:
                Bar(c, h * 1.8f, h * 0.3f, 45f, main);
                Bar(c, h * 1.8f, h * 0.3f, -45f, main);
                break;
            case IconNames.Plus:
                Bar(c, h * 1.6f, h * 0.34f, 0f, main);
                Bar(c, h * 1.6f, h * 0.34f, 90f, main);
                break;
            case IconNames.Check:
                // The second stroke starts a little beyond the end of the first, because line ends
                // are cut square and would otherwise leave a notch at the corner.
                Raylib.DrawLineEx(c + new Vector2(-h * 0.7f, 0), c + new Vector2(-h * 0.2f, h * 0.5f), h * 0.28f, main);
                Raylib.DrawLineEx(c + new Vector2(-h * 0.3f, h * 0.55f), c + new Vector2(h * 0.75f, -h * 0.6f), h * 0.28f, main);
                break;
            case IconNames.Arrow:
                // The shaft ends at 0.2h, just inside the head that starts at 0.1h, so no seam
                // shows.
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.18f, h * 1.0f, h * 0.36f), main);
                Raylib.DrawTriangle(c + new Vector2(h * 0.1f, -h * 0.6f), c + new Vector2(h * 0.1f, h * 0.6f), c + new Vector2(h * 0.85f, 0), main);
                break;
            case IconNames.Sound:
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.3f, h * 0.4f, h * 0.6f), main);
                // Two triangles share a diagonal to form the speaker's cone, which widens to the
                // right and overlaps the box by 0.05h.
                Raylib.DrawTriangle(c + new Vector2(-h * 0.45f, -h * 0.3f), c + new Vector2(-h * 0.45f, h * 0.3f), c + new Vector2(h * 0.1f, h * 0.75f), main);
                Raylib.DrawTriangle(c + new Vector2(-h * 0.45f, -h * 0.3f), c + new Vector2(h * 0.1f, h * 0.75f), c + new Vector2(h * 0.1f, -h * 0.75f), main);
                Raylib.DrawRing(c + new Vector2(h * 0.1f, 0), h * 0.45f, h * 0.58f, -50, 50, 16, main);
                Raylib.DrawRing(c + new Vector2(h * 0.1f, 0), h * 0.72f, h * 0.85f, -50, 50, 16, main);
                break;
            case IconNames.Chest:
                // The lid goes first so that the body covers its lower edge; the clasp comes last
                // because it straddles the seam.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.9f, c.Y - h * 0.6f, h * 1.8f, h * 0.6f), 0.5f, 6, detail);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.9f, c.Y - h * 0.05f, h * 1.8f, h * 0.75f), main);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.12f, c.Y - h * 0.2f, h * 0.24f, h * 0.35f), detail);
                break;
            case IconNames.Gift:
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.3f, h * 1.6f, h * 1.1f), main);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.9f, c.Y - h * 0.5f, h * 1.8f, h * 0.3f), main);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.14f, c.Y - h * 0.5f, h * 0.28f, h * 1.3f), detail);
                Raylib.DrawRing(c + new Vector2(-h * 0.3f, -h * 0.65f), h * 0.12f, h * 0.26f, 0, 360, 16, detail);
                Raylib.DrawRing(c + new Vector2(h * 0.3f, -h * 0.65f), h * 0.12f, h * 0.26f, 0, 360, 16, detail);
                break;
            case IconNames.Hat:
                // The crown reaches 0.1h into the brim to join them, and the band is painted over
                // the crown afterwards.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.95f, c.Y + h * 0.35f, h * 1.9f, h * 0.3f), 0.8f, 6, main);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.55f, c.Y - h * 0.7f, h * 1.1f, h * 1.15f), 0.3f, 6, main);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.55f, c.Y + h * 0.05f, h * 1.1f, h * 0.2f), detail);
                break;
            case IconNames.Sword:
                // Each part runs slightly into the next: the blade ends at 0.33h under a guard
                // starting at 0.3h, and the grip starts at 0.45h, before the guard ends at 0.48h.
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.13f, c.Y - h * 0.62f, h * 0.26f, h * 0.95f), main);
                Raylib.DrawTriangle(c + new Vector2(-h * 0.13f, -h * 0.62f), c + new Vector2(h * 0.13f, -h * 0.62f), c + new Vector2(0, -h * 0.95f), main);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.5f, c.Y + h * 0.3f, h * 1.0f, h * 0.18f), 0.6f, 6, detail);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.09f, c.Y + h * 0.45f, h * 0.18f, h * 0.35f), detail);
                Raylib.DrawCircleV(c + new Vector2(0, h * 0.86f), h * 0.13f, detail);
                break;
            case IconNames.Vibrate:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.34f, c.Y - h * 0.62f, h * 0.68f, h * 1.24f), 0.3f, 6, main);
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.24f, c.Y - h * 0.48f, h * 0.48f, h * 0.86f), detail);
                // Arcs of 80 degrees, centred on 0 and 180, put two waves on each side. Even the
                // inner ones stay outside the body, whose half-width is 0.34h.
                Raylib.DrawRing(c, h * 0.6f, h * 0.7f, -40, 40, 12, main);
                Raylib.DrawRing(c, h * 0.6f, h * 0.7f, 140, 220, 12, main);
                Raylib.DrawRing(c, h * 0.84f, h * 0.94f, -40, 40, 12, main);
                Raylib.DrawRing(c, h * 0.84f, h * 0.94f, 140, 220, 12, main);
                break;
            case IconNames.LockedSlot:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h, c.Y - h, s, s), 0.24f, 8, main);
                // The colours are swapped so that the lock stands out against the block. The
                // nested call gets a square of 0.8h, and goes no deeper because the lock case does
                // not call Draw.
                Draw(IconNames.Lock, new Rectangle(c.X - h * 0.4f, c.Y - h * 0.4f, h * 0.8f, h * 0.8f), detail, main);
                break;
            default:
                ReportUnknown(icon);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.8f, h * 1.6f, h * 1.6f), 0.3f, 6, main);
                break;
        }
    }

    private static void ReportUnknown(string icon)
    {
        // Add returns false for a name already in the set, which limits the log to the first
        // sighting.
        if (Reported.Add(icon))
        {
            Engine.Debug.LogError($"IconPainter: no icon named \"{icon}\"; drawn as a block");
        }
    }

    /// <summary>
    /// For DrawRectanglePro the rectangle's position is where the origin point lands. Half the size
    /// as origin keeps the bar centred at any angle, so crosses need only two angles.
    /// </summary>
    private static void Bar(Vector2 centre, float length, float thickness, float degrees, RlColor colour) =>
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, length, thickness), new Vector2(length / 2f, thickness / 2f), degrees, colour);

    private static void Star(Vector2 c, float h, RlColor colour)
    {
        // Ten corners alternate between radius h and 0.45h at 36 degree steps. Starting at -90
        // degrees puts corner 0 at the top, (0, -h), and corner 1 is the first inner one at -54
        // degrees.
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? h : h * 0.45f;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        // A fan from the centre fills the star although its outline is concave. The modulo closes
        // it: i = 9 pairs the last corner with corner 0.
        for (var i = 0; i < 10; i++)
        {
            // Counter-clockwise on screen for raylib's triangle order.
            Raylib.DrawTriangle(c, points[(i + 1) % 10], points[i], colour);
        }
    }
}
