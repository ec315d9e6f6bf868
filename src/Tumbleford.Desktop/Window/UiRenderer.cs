/*
 * Paints one frame of the interface when Draw is called: the draw list is rebuilt, and each
 * visible item goes down the image path or the text path. An image is fitted, clipped if it is
 * partly filled, then painted by shape, with picture files loaded on first use. A text is laid out
 * into lines and drawn line by line. Two caches carry over between calls: text layouts, swept for
 * destroyed texts every 600 frames, and textures, which stay once loaded. Drawing and loading both
 * go through raylib, so calls belong on the thread that owns the open window's GL context.
 */
using Raylib_cs;
using Tumbleford.Engine;
using EngineColor = Tumbleford.Engine.Color;
using Image = Tumbleford.Engine.Image;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop;

/// <summary>
/// Draws the UI canvases in hierarchy order from the UI model's draw list: images (shapes, icons,
/// PNG pictures, nine-slices, horizontal/vertical/radial fills) and texts with the shipped font.
/// Screen coordinates come in with the origin bottom-left and go to raylib with it top-left.
/// </summary>
internal sealed class UiRenderer
{
    private readonly FontLibrary fonts;
    private readonly UIDrawList drawList = new();
    /// <summary>
    /// Keyed by the Text object itself; an entry is rebuilt in place when its text, size, width,
    /// weight or line spacing changes.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> layouts = new();
    /// <summary>
    /// A null value records a failed load, so the disk is not searched and the warning not logged
    /// again on the next frame. Keys are the paths as written, so two spellings of one file are two
    /// entries.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list reused by each sweep, which keeps the removals apart from the walk over the
    /// dictionary's keys.
    /// </summary>
    private readonly List<Text> staleLayouts = new();
    private int frames;

    public UiRenderer(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>
    /// Items dispatched in the last Draw. An image with an empty fill or a text with no characters
    /// still counts, because the count goes up after the call whatever it painted.
    /// </summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Text layouts kept between frames.</summary>
    public int Layouts => layouts.Count;

    /// <summary>Pictures loaded into GL (paths that failed count too: they are remembered).</summary>
    public int Textures => textures.Count;

    public void Draw()
    {
        drawList.Build();
        ItemsDrawn = 0;
        var height = Screen.height;
        for (var i = 0; i < drawList.Count; i++)
        {
            var item = drawList[i];
            // Fully faded items are dropped before any layout or texture work is done for them.
            if (item.color.a <= 0.001f)
            {
                continue;
            }
            // yMax is the top edge when y points up, so it becomes the top-left corner's y: on a
            // 1080-pixel screen, y 100 and height 50 give yMax 150 and a raylib y of 930.
            var r = item.screenRect;
            // Raylib rectangles have their origin top-left.
            var rect = new Rectangle(r.x, height - r.yMax, r.width, r.height);
            // Later steps divide by the width and height, FitAspect among them, so empty or
            // inverted rectangles must stop here.
            if (rect.Width <= 0f || rect.Height <= 0f)
            {
                continue;
            }
            switch (item.graphic)
            {
                case Image image:
                    DrawImage(image, rect, item.color, item.rotationDegrees, item.frame.scale);
                    ItemsDrawn++;
                    break;
                case Text text:
                    DrawText(text, rect, item.color, item.frame.scale.Y);
                    ItemsDrawn++;
                    break;
            }
        }
        // The sweep walks every cached layout, so it runs only on each 600th frame; without it the
        // dictionary would keep destroyed texts alive.
        if (++frames % 600 == 0)
        {
            ForgetDestroyedTexts();
        }
    }

    private void ForgetDestroyedTexts()
    {
        staleLayouts.Clear();
        foreach (var text in layouts.Keys)
        {
            if (text.IsDestroyed)
            {
                staleLayouts.Add(text);
            }
        }
        foreach (var text in staleLayouts)
        {
            layouts.Remove(text);
        }
    }

    private void DrawImage(Image image, Rectangle rect, EngineColor colour, float rotation, Vector2 frameScale)
    {
        var sprite = image.sprite;
        // The sprite's sides are checked as well because they form the divisor and the ratio for
        // FitAspect.
        if (sprite is not null && image.preserveAspect && sprite.width > 0 && sprite.height > 0)
        {
            rect = FitAspect(rect, sprite.width / sprite.height);
        }
        // Only the Filled type reads fillAmount; other types count as full.
        var fill = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }
        // A radial fill of 1 or more is not treated as radial, so the sprite is drawn whole by the
        // ordinary path.
        var radial = image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360 && fill < 1f;
        var clipped = false;
        if (image.type == ImageType.Filled && !radial && fill < 1f)
        {
            // A partial straight fill draws the whole shape and lets the scissor cut it, so
            // corners and pictures are cut off rather than squeezed.
            var clip = ClipFor(image, rect, fill);
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
                (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            clipped = true;
        }
        else if (radial)
        {
            // The wedge reaches past the rectangle's corners, so it is cut back to the rectangle.
            // The extra pixel makes up for rounding the start down: X 10.9 and width 5.2 end at
            // 16.1, and the scissor covers 10 to 17.
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width) + 1, (int)MathF.Ceiling(rect.Height) + 1);
            clipped = true;
        }

        // Used by the radial and spriteless branches only. DrawSprite multiplies in the sprite's
        // fill colour itself, so it is handed the plain colour; passing the tint would apply that
        // colour twice.
        var tint = sprite is null ? colour : sprite.fillColor * colour;
        if (radial)
        {
            DrawRadial(image, rect, fill, RaylibConvert.Colour(tint));
        }
        else if (sprite is null)
        {
            DrawRect(rect, RaylibConvert.Colour(tint), rotation);
        }
        else
        {
            DrawSprite(sprite, image.type, rect, colour, rotation, frameScale);
        }
        // The scissor is global raylib state: left on, it would clip the items drawn after this
        // one.
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// The part of the rectangle a straight fill leaves visible; any method but Vertical is taken
    /// as horizontal. With X 100, width 200 and fill 0.25 the strip is 50 wide: 100 to 150 from
    /// origin 0, 250 to 300 from origin 1.
    /// </summary>
    private static Rectangle ClipFor(Image image, Rectangle rect, float fill)
    {
        if (image.fillMethod == FillMethod.Vertical)
        {
            var h = rect.Height * fill;
            // Origin 0 grows from the bottom (the larger raylib y), 1 from the top.
            return image.fillOrigin == 1
                ? new Rectangle(rect.X, rect.Y, rect.Width, h)
                : new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
        }
        var w = rect.Width * fill;
        return image.fillOrigin == 1
            ? new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height)
            : new Rectangle(rect.X, rect.Y, w, rect.Height);
    }

    private static void DrawRadial(Image image, Rectangle rect, float fill, RlColor colour)
    {
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // Half the diagonal plus a pixel, so the wedge covers the corners: a 30 by 40 rectangle
        // gives 50 / 2 + 1 = 26.
        var radius = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f + 1f;
        // Raylib angles run clockwise on screen from +X; origins: 0 bottom, 1 right, 2 top, 3 left.
        float start = (image.fillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        // A fill of 0.25 sweeps 90 degrees. From the top (270), clockwise covers 270 to 360, the
        // upper right quarter; counter-clockwise covers 180 to 270, the upper left. The start must
        // stay the smaller angle, so the counter-clockwise case subtracts the sweep from it.
        var sweep = 360f * fill;
        if (image.sprite is { shape: SpriteShape.Ring } ring)
        {
            var outer = MathF.Min(rect.Width, rect.Height) / 2f;
            // The thickness is a share of the diameter: with an outer radius of 50 and a thickness
            // of 0.1, the inner radius is 40.
            var inner = outer * (1f - 2f * ring.ringThickness);
            if (image.fillClockwise)
            {
                Raylib.DrawRing(centre, inner, outer, start, start + sweep, 48, colour);
            }
            else
            {
                Raylib.DrawRing(centre, inner, outer, start - sweep, start, 48, colour);
            }
            return;
        }
        // A circle keeps its own radius, so the wedge has a round edge instead of filling the
        // rectangle's corners.
        if (image.sprite is { shape: SpriteShape.Circle })
        {
            radius = MathF.Min(rect.Width, rect.Height) / 2f;
        }
        if (image.fillClockwise)
        {
            Raylib.DrawCircleSector(centre, radius, start, start + sweep, 48, colour);
        }
        else
        {
            Raylib.DrawCircleSector(centre, radius, start - sweep, start, 48, colour);
        }
    }

    private static void DrawRect(Rectangle rect, RlColor colour, float rotation)
    {
        if (MathF.Abs(rotation) < 0.01f)
        {
            Raylib.DrawRectangleRec(rect, colour);
            return;
        }
        // Rotate about the centre; raylib turns clockwise on screen, the UI model counter-clockwise.
        var centred = new Rectangle(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, rect.Width, rect.Height);
        // Raylib puts the origin point at the rectangle's X and Y, so the position passed is the
        // centre and the origin is half the size.
        Raylib.DrawRectanglePro(centred, new Vector2(rect.Width / 2f, rect.Height / 2f), -rotation, colour);
    }

    /// <summary>Draws a sprite plainly into a screen rectangle (the ad card's picture).</summary>
    public void DrawPicture(Sprite sprite, Rectangle rect) => DrawSprite(sprite, ImageType.Simple, rect, EngineColor.white, 0f, Vector2.One);

    private void DrawSprite(Sprite sprite, ImageType type, Rectangle rect, EngineColor colour, float rotation, Vector2 frameScale)
    {
        var fillColour = RaylibConvert.Colour(sprite.fillColor * colour);
        // Scales the outline with the drawn width: a sprite 64 wide drawn at 128 gives 2, so an
        // outline of 1.5 becomes 3 pixels.
        var pixelsPerSpriteUnit = sprite.width > 0 ? rect.Width / sprite.width : 1f;
        var outlineWidth = sprite.outlineWidth * pixelsPerSpriteUnit;
        var outline = RaylibConvert.Colour(sprite.outlineColor * colour);
        var shorter = MathF.Min(rect.Width, rect.Height);
        switch (sprite.shape)
        {
            case SpriteShape.Rectangle:
                DrawRect(rect, fillColour, rotation);
                if (outlineWidth > 0f && sprite.outlineColor.a > 0f)
                {
                    Raylib.DrawRectangleLinesEx(rect, outlineWidth, outline);
                }
                break;
            case SpriteShape.RoundedRectangle:
            {
                // A sliced rounded panel keeps its corner size in pixels of the sprite, not of the stretch.
                var radiusPx = sprite.cornerRadius * MathF.Min(sprite.width, sprite.height) *
                               (type == ImageType.Sliced ? MathF.Abs(frameScale.Y) : pixelsPerSpriteUnit);
                // Unsliced, the corner is a share of the shorter drawn side and grows with the
                // stretch. Sliced, a radius of 0.25 on a 64 by 64 sprite at frame scale 2 stays 32
                // pixels whatever the panel's size.
                if (type != ImageType.Sliced)
                {
                    radiusPx = sprite.cornerRadius * shorter;
                }
                // Raylib's roundness is 1 when the radius is half the shorter side, hence the
                // doubling: 32 pixels on a side of 100 gives 0.64. The clamp holds radii larger
                // than that half.
                var roundness = shorter > 0 ? Math.Clamp(2f * radiusPx / shorter, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(rect, roundness, 8, fillColour);
                if (outlineWidth > 0f && sprite.outlineColor.a > 0f)
                {
                    Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, outlineWidth, outline);
                }
                break;
            }
            case SpriteShape.Circle:
            {
                var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                // Sides within half a pixel count as equal. DrawEllipse takes a whole-pixel
                // centre, while DrawCircleV keeps the fraction.
                if (MathF.Abs(rect.Width - rect.Height) < 0.5f)
                {
                    Raylib.DrawCircleV(centre, rect.Width / 2f, fillColour);
                }
                else
                {
                    Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width / 2f, rect.Height / 2f, fillColour);
                }
                if (outlineWidth > 0f && sprite.outlineColor.a > 0f)
                {
                    // The band lies inside the circle's edge, so an outline does not make the
                    // shape larger.
                    Raylib.DrawRing(centre, shorter / 2f - outlineWidth, shorter / 2f, 0f, 360f, 48, outline);
                }
                break;
            }
            case SpriteShape.Ring:
            {
                var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                var outer = shorter / 2f;
                Raylib.DrawRing(centre, outer * (1f - 2f * sprite.ringThickness), outer, 0f, 360f, 48, fillColour);
                break;
            }
            case SpriteShape.Icon:
                IconPainter.Draw(sprite.icon ?? "", rect, fillColour, RaylibConvert.Colour(sprite.detailColor * colour));
                break;
            case SpriteShape.Picture:
                // Pictures take the item's colour alone; the sprite's fill colour is not
                // multiplied in.
                DrawPicture(sprite, type, rect, RaylibConvert.Colour(colour), rotation);
                break;
        }
    }

    private void DrawPicture(Sprite sprite, ImageType type, Rectangle rect, RlColor colour, float rotation)
    {
        // Null stands for no path or a failed load, and a plain block in the item's colour then
        // marks the place.
        var texture = TextureFor(sprite.texturePath);
        if (texture is not { } tex)
        {
            Raylib.DrawRectangleRec(rect, colour);
            return;
        }
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        if (type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            // Border is left, bottom, right, top in sprite pixels; raylib wants left, top, right, bottom.
            var scaleX = tex.Width / MathF.Max(1f, sprite.width);
            // Borders are given in sprite units but the patch is measured in texture pixels: a
            // sprite 100 high with a 200-pixel texture doubles them, so 12 becomes 24. The floor
            // of 1 keeps a zero-sized sprite from dividing by zero.
            var scaleY = tex.Height / MathF.Max(1f, sprite.height);
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)(sprite.border.X * scaleX),
                Bottom = (int)(sprite.border.Y * scaleY),
                Right = (int)(sprite.border.Z * scaleX),
                Top = (int)(sprite.border.W * scaleY),
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(tex, patch, rect, Vector2.Zero, 0f, colour);
            return;
        }
        var centred = new Rectangle(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, rect.Width, rect.Height);
        Raylib.DrawTexturePro(tex, source, centred, new Vector2(rect.Width / 2f, rect.Height / 2f), -rotation, colour);
    }

    private Texture2D? TextureFor(string? path)
    {
        if (path is null)
        {
            return null;
        }
        if (textures.TryGetValue(path, out var cached))
        {
            return cached;
        }
        Texture2D? texture = null;
        var full = Path.GetFullPath(Path.Combine(Resources.ContentRoot, path));
        if (File.Exists(full))
        {
            var loaded = Raylib.LoadTexture(full);
            // Raylib reports a failed load by an id of 0 rather than by an exception.
            if (loaded.Id != 0)
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        if (texture is null)
        {
            Engine.Debug.LogWarning($"UI: picture \"{path}\" could not be loaded; drawing a plain block");
        }
        // Stored even when null, which is what limits a broken path to one attempt and one
        // warning.
        textures[path] = texture;
        return texture;
    }

    private void DrawText(Text text, Rectangle rect, EngineColor colour, float pixelsPerUnit)
    {
        var content = text.text;
        if (content.Length == 0)
        {
            return;
        }
        var bold = text.fontStyle == FontStyle.Bold;
        var font = bold ? fonts.Bold : fonts.Regular;
        var scale = MathF.Abs(pixelsPerUnit);
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts[text] = layout;
        }
        var size = Text.ScreenSize(text.fontSize, scale);
        // Best fit ignores fontSize: it starts from the largest allowed size and only shrinks.
        if (text.resizeTextForBestFit)
        {
            size = Text.ScreenSize(text.resizeTextMaxSize, scale);
        }
        if (!layout.Matches(content, size, rect.Width, bold, text.lineSpacing))
        {
            layout.Build(font, content, size, rect.Width, bold, text.lineSpacing);
            if (text.resizeTextForBestFit)
            {
                var min = Text.ScreenSize(text.resizeTextMinSize, scale);
                // Each step takes off 8 percent but at least one pixel, so the loop ends: 40 goes
                // to 36.8, then about 33.9, while 10 goes to 9. It stops at the minimum size even
                // if the text still overflows. Half a pixel of overflow is tolerated.
                while (size > min && (layout.Height > rect.Height + 0.5f || layout.Width > rect.Width + 0.5f))
                {
                    size = MathF.Max(min, size - MathF.Max(1f, size * 0.08f));
                    layout.Build(font, content, size, rect.Width, bold, text.lineSpacing);
                }
                // Remember the requested size so that the next frame matches without refitting.
                layout.Size = Text.ScreenSize(text.resizeTextMaxSize, scale);
                layout.FittedSize = size;
            }
            else
            {
                layout.FittedSize = size;
            }
        }
        // When the cached layout matched, size still holds the requested value, so the size
        // actually laid out is read back here.
        size = layout.FittedSize;
        // The pivot shares out the spare room: with 60 pixels spare in height, a pivot y of 1 puts
        // the block at the top, 0.5 moves it down 30 and 0 moves it down 60.
        var pivot = Text.AlignmentPivot(text.alignment);
        // Alignment pivot has y up; raylib's y grows downwards.
        var top = rect.Y + (rect.Height - layout.Height) * (1f - pivot.Y);
        var rl = RaylibConvert.Colour(colour);
        // The outline's alpha is multiplied by the text's, so both fade together.
        var edge = RaylibConvert.Colour(text.outlineColor with { a = text.outlineColor.a * colour.a });
        var spacing = size * 0.02f;
        // Centres the glyphs in their line: a line height of 30 with size 24 leaves 3 pixels
        // above.
        var glyphTop = (layout.LineHeight - size) / 2f;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (utf8, width) = layout.Lines[i];
            var x = rect.X + (rect.Width - width) * pivot.X;
            // Whole-pixel positions keep the glyphs from being blurred by sampling between pixels.
            var position = new Vector2(MathF.Round(x), MathF.Round(top + i * layout.LineHeight + glyphTop));
            if (text.outline)
            {
                // The outline is four shifted copies, at least one pixel out, drawn first so that
                // the text itself covers their middle.
                var o = MathF.Max(1f, size * 0.06f);
                DrawUtf8(font, utf8, position + new Vector2(-o, 0), size, spacing, edge);
                DrawUtf8(font, utf8, position + new Vector2(o, 0), size, spacing, edge);
                DrawUtf8(font, utf8, position + new Vector2(0, -o), size, spacing, edge);
                DrawUtf8(font, utf8, position + new Vector2(0, o), size, spacing, edge);
            }
            DrawUtf8(font, utf8, position, size, spacing, rl);
        }
    }

    /// <summary>
    /// Raylib reads the text up to a zero byte and none is added here, so the array must already
    /// end with one. Pinning holds it in place during the call.
    /// </summary>
    private static unsafe void DrawUtf8(Font font, byte[] utf8, Vector2 position, float size, float spacing, RlColor colour)
    {
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, spacing, colour);
        }
    }

    /// <summary>
    /// The largest rectangle of the given width-to-height ratio that fits, centred: 200 by 100 with
    /// ratio 1 becomes 100 by 100, moved 50 to the right.
    /// </summary>
    private static Rectangle FitAspect(Rectangle rect, float aspect)
    {
        var w = rect.Width;
        var h = rect.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }
        return new Rectangle(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }
}
