using Raylib_cs;
using Tumbleford.Engine;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop;

/// <summary>The ad layer's full-screen ad and banner strip, drawn above the game.</summary>
internal sealed class OverlayRenderer
{
    private readonly FontLibrary fonts;
    private string countdownText = "";
    private int countdownShown = -1;

    public OverlayRenderer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw()
    {
        var w = Screen.width;
        var h = Screen.height;
        if (AdOverlay.bannerVisible && !AdOverlay.isShowing)
        {
            var bh = AdOverlay.bannerHeight;
            Raylib.DrawRectangleRec(new Rectangle(0, h - bh, w, bh), new RlColor(32, 36, 48, 240));
            Raylib.DrawRectangleRec(new Rectangle(0, h - bh, w, 2), new RlColor(255, 200, 60, 255));
            Centred(AdOverlay.bannerText, new Rectangle(44, h - bh, w - 52, bh), bh * 0.4f, fonts.Bold, RlColor.White);
            Raylib.DrawRectangleRounded(new Rectangle(6, h - bh + 6, 30, 18), 0.4f, 4, new RlColor(255, 200, 60, 255));
            Centred("AD", new Rectangle(6, h - bh + 6, 30, 18), 13f, fonts.Bold, new RlColor(32, 36, 48, 255));
        }
        if (!AdOverlay.isShowing)
        {
            return;
        }
        Raylib.DrawRectangleGradientV(0, 0, w, h, new RlColor(40, 54, 110, 255), new RlColor(18, 20, 36, 255));
        var unit = MathF.Min(w, h);
        Centred(AdOverlay.title, new Rectangle(0, h * 0.3f, w, unit * 0.14f), unit * 0.08f, fonts.Bold, RlColor.White);
        if (AdOverlay.message.Length > 0)
        {
            Centred(AdOverlay.message, new Rectangle(0, h * 0.45f, w, unit * 0.1f), unit * 0.045f, fonts.Regular, new RlColor(210, 220, 255, 255));
        }
        Centred("Advertisement", new Rectangle(0, h * 0.85f, w, unit * 0.06f), unit * 0.035f, fonts.Regular, new RlColor(160, 170, 200, 255));

        var (min, max) = AdOverlay.closeButtonRect;
        // The close button's rectangle is y-up; raylib's is y-down.
        var button = new Rectangle(min.X, h - max.Y, max.X - min.X, max.Y - min.Y);
        var centre = new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);
        if (AdOverlay.canClose)
        {
            Raylib.DrawCircleV(centre, button.Width / 2f, new RlColor(255, 255, 255, 230));
            IconPainter.Draw("close", new Rectangle(button.X + button.Width * 0.25f, button.Y + button.Height * 0.25f, button.Width * 0.5f, button.Height * 0.5f),
                new RlColor(30, 30, 40, 255), RlColor.White);
        }
        else
        {
            var seconds = (int)MathF.Ceiling(AdOverlay.countdown);
            if (seconds != countdownShown)
            {
                countdownShown = seconds;
                countdownText = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            Raylib.DrawRing(centre, button.Width / 2f - 3f, button.Width / 2f, 0, 360, 36, new RlColor(255, 255, 255, 200));
            Centred(countdownText, button, button.Height * 0.5f, fonts.Bold, RlColor.White);
        }
    }

    private static void Centred(string text, Rectangle rect, float size, Font font, RlColor colour)
    {
        if (text.Length == 0)
        {
            return;
        }
        var spacing = size * 0.02f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        if (measured.X > rect.Width && measured.X > 0f)
        {
            // Shrink a line that does not fit rather than let it run off the edge.
            size *= rect.Width / measured.X;
            spacing = size * 0.02f;
            measured = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        var position = new Vector2(rect.X + (rect.Width - measured.X) / 2f, rect.Y + (rect.Height - measured.Y) / 2f);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, spacing, colour);
    }
}
