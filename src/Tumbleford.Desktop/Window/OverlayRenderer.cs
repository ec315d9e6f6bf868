/*
 * Paints the ad layer in window pixels, y-down, from the state AdOverlay exposes. RaylibPlatform
 * calls Draw once the world and the UI are down, so the layer covers both. While an ad is showing,
 * the full-screen card replaces the banner and the notice; otherwise the strip, the notice or both
 * may appear. Nearly all text goes through Centred, which shrinks a line to its rectangle and
 * hands it to CentredTwoLines when shrinking would make it unreadable. The only state kept between
 * frames is the countdown's cached text.
 */
using Raylib_cs;
using Tumbleford.Engine;
using Tumbleford.Game;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop;

/// <summary>
/// The ad layer above the game: the full-screen ad card (picture, title, line, the countdown and
/// the close button; a rewarded ad shows how long until it pays) and the banner strip.
/// </summary>
internal sealed class OverlayRenderer
{
    private static readonly RlColor Gold = new(255, 200, 60, 255);
    private static readonly RlColor Ink = new(30, 30, 40, 255);

    /// <summary>
    /// Both are borrowed: RaylibPlatform creates them and disposes the fonts, so nothing is
    /// released here.
    /// </summary>
    private readonly FontLibrary fonts;
    private readonly UiRenderer pictures;
    private string countdownText = "";
    /// <summary>
    /// The count that countdownText was made for. It starts at -1, which no count of zero or more
    /// equals, so the first such count is always formatted.
    /// </summary>
    private int countdownShown = -1;

    public OverlayRenderer(FontLibrary fonts, UiRenderer pictures)
    {
        this.fonts = fonts;
        this.pictures = pictures;
    }

    public void Draw()
    {
        if (AdOverlay.bannerVisible && !AdOverlay.isShowing)
        {
            DrawBanner();
        }
        if (AdOverlay.isShowing)
        {
            DrawCard();
        }
        else if (AdOverlay.notice.Length > 0)
        {
            DrawNotice();
        }
    }

    /// <summary>The ad layer's short line over the game, above the banner strip.</summary>
    private void DrawNotice()
    {
        var w = Screen.width;
        var h = Screen.height;
        var unit = MathF.Min(w, h);
        var boxH = unit * 0.11f;
        var boxW = w * 0.9f;
        // The notice's lower edge, lifted over the strip only when one is visible. In a 720 by
        // 1280 window with a banner of 100, bottom is 1280 - 100 - 43.2 = 1136.8.
        var bottom = h - (AdOverlay.bannerVisible ? AdOverlay.bannerHeight : 0f) - unit * 0.06f;
        var box = new Rectangle((w - boxW) / 2f, bottom - boxH, boxW, boxH);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new RlColor(18, 20, 36, 225));
        Centred(AdOverlay.notice, new Rectangle(box.X + boxH * 0.3f, box.Y, box.Width - boxH * 0.6f, box.Height), boxH * 0.36f, fonts.Bold, RlColor.White);
    }

    private void DrawBanner()
    {
        var w = Screen.width;
        var h = Screen.height;
        var bh = AdOverlay.bannerHeight;
        var c = AdOverlay.bannerColor;
        // Channels are expected in 0 to 1, as nothing clamps them before the cast. The cast drops
        // the fraction, so 0.5 becomes 127.
        var background = new RlColor((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f), (byte)(c.a * 255f));
        Raylib.DrawRectangleRec(new Rectangle(0, h - bh, w, bh), background);
        Raylib.DrawRectangleRec(new Rectangle(0, h - bh, w, MathF.Max(2f, MathF.Round(bh * 0.015f))), Gold);
        // Badge and line grow with the strip, which is tall on a large screen.
        var badgeH = MathF.Round(MathF.Max(20f, bh * 0.26f));
        // For a strip of 100 the badge is 26 high and 41.6 wide and the margin is 10, so the text
        // starts at 61.6 and stops 10 short of the right edge.
        var margin = MathF.Round(MathF.Max(8f, badgeH * 0.4f));
        var badge = new Rectangle(margin, h - bh + (bh - badgeH) / 2f, badgeH * 1.6f, badgeH);
        Raylib.DrawRectangleRounded(badge, 0.4f, 4, Gold);
        Centred("AD", badge, badgeH * 0.65f, fonts.Bold, Ink);
        var textLeft = badge.X + badge.Width + margin;
        Centred(AdOverlay.bannerText, new Rectangle(textLeft, h - bh, w - textLeft - margin, bh), bh * 0.28f, fonts.Bold, RlColor.White);
    }

    private void DrawCard()
    {
        var w = Screen.width;
        var h = Screen.height;
        var unit = MathF.Min(w, h);
        Raylib.DrawRectangleGradientV(0, 0, w, h, new RlColor(40, 54, 110, 255), new RlColor(18, 20, 36, 255));

        var badge = new Rectangle(unit * 0.04f, unit * 0.05f, unit * 0.1f, unit * 0.06f);
        Raylib.DrawRectangleRounded(badge, 0.4f, 4, Gold);
        Centred("AD", badge, badge.Height * 0.6f, fonts.Bold, Ink);
        Left("Advertisement", new Rectangle(badge.X + badge.Width + unit * 0.02f, badge.Y, w * 0.5f, badge.Height),
            badge.Height * 0.55f, fonts.Regular, new RlColor(180, 190, 220, 255));

        // The card: picture, title and line, centred in the space under the top bar.
        var cardW = MathF.Min(w * 0.84f, h * 0.5f);
        // The height limit on the width keeps the card on a wide window. At 720 by 1280 the card
        // is 604.8 wide with its top at 218.08; at 1280 by 720 it is 360 wide, and centring would
        // give 97.2, so the floor of 115.2 holds it below the badge, which ends at 79.2.
        var cardH = cardW * 1.3f;
        var card = new Rectangle((w - cardW) / 2f, MathF.Max(unit * 0.16f, (h - cardH) / 2f - unit * 0.04f), cardW, cardH);
        // A slightly larger shape drawn first: the card then covers all but a 4-pixel rim, which
        // becomes its border.
        Raylib.DrawRectangleRounded(new Rectangle(card.X - 4, card.Y - 4, card.Width + 8, card.Height + 8), 0.08f, 8, new RlColor(90, 120, 220, 255));
        Raylib.DrawRectangleRounded(card, 0.08f, 8, new RlColor(246, 242, 232, 255));
        var pictureSize = cardW * 0.62f;
        var picture = new Rectangle(card.X + (cardW - pictureSize) / 2f, card.Y + cardW * 0.08f, pictureSize, pictureSize);
        Raylib.DrawCircleV(new Vector2(picture.X + pictureSize / 2f, picture.Y + pictureSize / 2f), pictureSize * 0.52f, new RlColor(255, 226, 140, 255));
        if (AdOverlay.picture is { } sprite)
        {
            pictures.DrawPicture(sprite, picture);
        }
        // Rows are stacked in fractions of cardW: the picture spans 0.08 to 0.70, the title 0.75
        // to 0.88, the message 0.88 to 0.98. The card ends at 1.3, so enlarging one row means
        // moving those below it.
        var titleTop = picture.Y + pictureSize + cardW * 0.05f;
        Centred(AdOverlay.title, new Rectangle(card.X + cardW * 0.05f, titleTop, cardW * 0.9f, cardW * 0.13f), cardW * 0.085f, fonts.Bold, Ink);
        Centred(AdOverlay.message, new Rectangle(card.X + cardW * 0.05f, titleTop + cardW * 0.13f, cardW * 0.9f, cardW * 0.1f),
            cardW * 0.05f, fonts.Regular, new RlColor(70, 70, 90, 255));
        // Where the overlay takes presses on PLAY NOW; y-up there, y-down here.
        var (playMin, playMax) = AdOverlay.playButtonRect;
        // The upper edge in y-up becomes the top here: with h at 1280 and a button from 300 to
        // 380, Y is 900 and the height 80.
        var play = new Rectangle(playMin.X, h - playMax.Y, playMax.X - playMin.X, playMax.Y - playMin.Y);
        if (AdOverlay.playPressed)
        {
            // Pressed: sunk a little and darker, saying what happens next.
            var sunk = new Rectangle(play.X, play.Y + play.Height * 0.06f, play.Width, play.Height);
            Raylib.DrawRectangleRounded(sunk, 0.5f, 8, new RlColor(30, 120, 50, 255));
            var label = new Rectangle(sunk.X + sunk.Width * 0.08f, sunk.Y, sunk.Width * 0.84f, sunk.Height);
            Centred(AdOverlay.link is null ? "THANKS!" : "OPENS AFTER THE AD", label, play.Height * 0.45f, fonts.Bold, RlColor.White);
        }
        else
        {
            Raylib.DrawRectangleRounded(play, 0.5f, 8, new RlColor(51, 184, 77, 255));
            Centred("PLAY NOW", play, play.Height * 0.55f, fonts.Bold, RlColor.White);
        }

        if (AdOverlay.format == AdFormat.Rewarded)
        {
            DrawRewardBar(new Rectangle(card.X, card.Y + cardH + unit * 0.05f, cardW, unit * 0.09f));
        }
        DrawCloseButton();
    }

    /// <summary>How long until a rewarded ad pays, then that it has paid.</summary>
    private void DrawRewardBar(Rectangle bar)
    {
        Raylib.DrawRectangleRounded(bar, 0.5f, 8, new RlColor(0, 0, 0, 120));
        if (AdOverlay.countdownDone)
        {
            Centred("Reward earned! You can close the ad", bar, bar.Height * 0.4f, fonts.Bold, Gold);
            return;
        }
        Centred("Reward in " + CountdownText() + " s", bar, bar.Height * 0.45f, fonts.Bold, RlColor.White);
    }

    private void DrawCloseButton()
    {
        var h = Screen.height;
        var (min, max) = AdOverlay.closeButtonRect;
        // The close button's rectangle is y-up; raylib's is y-down.
        var button = new Rectangle(min.X, h - max.Y, max.X - min.X, max.Y - min.Y);
        var centre = new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);
        var icon = new Rectangle(button.X + button.Width * 0.28f, button.Y + button.Height * 0.28f, button.Width * 0.44f, button.Height * 0.44f);
        // The order matters: a finished countdown gets the bright button even if canClose is also
        // true. The ring with the seconds is left for an ad that cannot be closed yet.
        if (AdOverlay.countdownDone)
        {
            Raylib.DrawCircleV(centre, button.Width / 2f, new RlColor(255, 255, 255, 235));
            IconPainter.Draw(IconNames.Close, icon, Ink, RlColor.White);
        }
        else if (AdOverlay.canClose)
        {
            // A rewarded ad can be left early; it then pays nothing, so the button stays quiet.
            Raylib.DrawCircleV(centre, button.Width / 2f, new RlColor(255, 255, 255, 70));
            IconPainter.Draw(IconNames.Close, icon, new RlColor(255, 255, 255, 200), RlColor.White);
        }
        else
        {
            Raylib.DrawRing(centre, button.Width / 2f - 3f, button.Width / 2f, 0, 360, 36, new RlColor(255, 255, 255, 200));
            Centred(CountdownText(), button, button.Height * 0.5f, fonts.Bold, RlColor.White);
        }
    }

    private string CountdownText()
    {
        // Rounded up, so 4.2 reads 5 and 0.1 still reads 1; zero appears only once no time is
        // left. The string is rebuilt only when the whole second changes, and the reward bar and
        // close button share it.
        var seconds = (int)MathF.Ceiling(AdOverlay.countdown);
        if (seconds != countdownShown)
        {
            countdownShown = seconds;
            countdownText = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return countdownText;
    }

    /// <summary>
    /// Starts at the rectangle's left edge and is centred only vertically; the width sets no limit,
    /// so the text must be short enough for its place.
    /// </summary>
    private static void Left(string text, Rectangle rect, float size, Font font, RlColor colour)
    {
        size = MathF.Max(size, Text.MinimumScreenSize);
        var measured = Raylib.MeasureTextEx(font, text, size, size * 0.02f);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(rect.X), MathF.Round(rect.Y + (rect.Height - measured.Y) / 2f)), size, size * 0.02f, colour);
    }

    private static void Centred(string text, Rectangle rect, float size, Font font, RlColor colour)
    {
        if (text.Length == 0)
        {
            return;
        }
        size = MathF.Max(size, Text.MinimumScreenSize);
        var spacing = size * 0.02f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        if (measured.X > rect.Width && measured.X > 0f)
        {
            // Shrink a line that does not fit rather than let it run off the edge, but never below
            // the readable size: there it breaks into two lines instead.
            var fitted = size * rect.Width / measured.X;
            // A line of 500 in a width of 400 at size 30 would fit at 24. Requiring the first
            // space to be past index 0 means a split leaves a non-empty first part.
            if (fitted < Text.MinimumScreenSize && text.IndexOf(' ', StringComparison.Ordinal) > 0)
            {
                CentredTwoLines(text, rect, size, font, colour);
                return;
            }
            // A line that cannot be split stays at the minimum size and may overhang both sides
            // equally. It is measured again because size and spacing have changed.
            size = MathF.Max(fitted, Text.MinimumScreenSize);
            spacing = size * 0.02f;
            measured = Raylib.MeasureTextEx(font, text, size, spacing);
        }
        var position = new Vector2(rect.X + (rect.Width - measured.X) / 2f, rect.Y + (rect.Height - measured.Y) / 2f);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, spacing, colour);
    }

    /// <summary>A line too long for its rectangle at the readable size, broken at the space nearest its middle.</summary>
    private static void CentredTwoLines(string text, Rectangle rect, float size, Font font, RlColor colour)
    {
        // Needs at least one space, which Centred has checked; without one, cut would be -1 and
        // the slice would throw. "SAVE THE SLEEPY FOX" has its middle at 9 and spaces at 8 and 15
        // around it, so it breaks at 8. A tie takes the earlier space.
        var middle = text.Length / 2;
        var before = text.LastIndexOf(' ', middle);
        var after = text.IndexOf(' ', middle);
        var cut = before < 0 ? after : after < 0 ? before : middle - before <= after - middle ? before : after;
        var half = rect.Height / 2f;
        size = MathF.Min(size, half);
        // Each part goes back through Centred and may be shrunk or split again. The recursion ends
        // because each part is shorter than the text it came from, and an empty part draws
        // nothing.
        Centred(text[..cut], new Rectangle(rect.X, rect.Y, rect.Width, half), size, font, colour);
        Centred(text[(cut + 1)..], new Rectangle(rect.X, rect.Y + half, rect.Width, half), size, font, colour);
    }
}
