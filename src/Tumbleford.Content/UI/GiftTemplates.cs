/*
 * Builds the two skin screens on the window, title, icon and colours that FinishTemplates
 * provides, which also registers both builders. Each method adds its component first, since the
 * buttons bind to it, then creates the parts and stores those the component is to change. Later
 * siblings are drawn over earlier ones, so the order of creation is also the layering. Progress,
 * pictures and the opening of the box are left to UIGift and UISuprise; here the screens are only
 * put in their starting state.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>The hat gift with its progress bar, and the surprise box with a lid and bow that fly off when it opens.</summary>
internal static class GiftTemplates
{
    private static readonly Color BoxRed = new(0.86f, 0.2f, 0.3f);
    private static readonly Color LidRed = new(0.72f, 0.13f, 0.24f);
    private static readonly Color Glow = new(1f, 0.9f, 0.45f, 0.22f);
    private static readonly Color BarBack = new(0.05f, 0.07f, 0.18f, 0.9f);

    internal static GameObject BuildGift()
    {
        var (root, rect) = FinishTemplates.Window("UIGift");
        var gift = root.AddComponent<UIGift>();
        FinishTemplates.Title(rect, "NEW SKIN", SideColours.Gold);

        // The glow is created before the icon and shares its centre, so it lies behind and shows
        // 70 units beyond each side of the 420-unit picture.
        var glow = SceneParts.Rect("Glow", rect, SceneParts.Centre, new Vector2(0f, 220f), new Vector2(560f, 560f));
        var glowImage = glow.gameObject.AddComponent<Image>();
        glowImage.sprite = Sprite.Circle("Glow", 560f, Glow);
        glowImage.raycastTarget = false;
        var icon = SceneParts.Rect("GiftIcon", rect, SceneParts.Centre, new Vector2(0f, 220f), new Vector2(420f, 420f));
        // The image is left without a sprite; UIGift holds the reference through which the skin's
        // picture can be set.
        gift.giftIcon = icon.gameObject.AddComponent<Image>();
        gift.giftIcon.preserveAspect = true;
        gift.giftIcon.raycastTarget = false;

        var bar = SceneParts.Rect("GiftSlider", rect, SceneParts.Centre, new Vector2(0f, -150f), new Vector2(780f, 90f));
        SceneParts.Image(bar, BarBack, 0.5f).raycastTarget = false;
        // The inset of 10 leaves a dark border around the fill, whose full extent is 760 by 70
        // inside the 780 by 90 bar.
        var fillArea = SceneParts.Stretch("Fill Area", bar, 10f);
        var fill = SceneParts.Stretch("Fill", fillArea);
        SceneParts.Image(fill, SideColours.Gold, 0.5f).raycastTarget = false;
        var slider = bar.gameObject.AddComponent<Slider>();
        // The slider resizes the fill to match its value, so progress is shown by setting the
        // value and not by touching the fill.
        slider.fillRect = fill;
        // The bar only displays progress; the player must not be able to drag it.
        slider.interactable = false;
        slider.value = 0f;
        gift.giftSlider = slider;
        // Added after the fill area, so the number stays readable on top of the gold.
        var percent = SceneParts.Label(SceneParts.Stretch("ProgressNum", bar), "0%", 56, TextAnchor.MiddleCenter, FontStyle.Bold);
        percent.outline = true;
        gift.progressnum = percent;

        var inProgress = SceneParts.Stretch("PanelInProgress", rect);
        SceneParts.Label(SceneParts.Rect("Hint", inProgress, SceneParts.Centre, new Vector2(0f, -290f), new Vector2(940f, 110f)),
            "WIN LEVELS TO UNLOCK IT!", 52, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        gift.panelInProgress = inProgress.gameObject;

        // This panel takes the same space as the one in progress, so only one of them should be
        // active. The claim button is inside it and appears with it, while the next button belongs
        // to the window and stays in both states.
        var completed = SceneParts.Stretch("PanelCompleted", rect);
        var done = SceneParts.Label(SceneParts.Rect("Hint", completed, SceneParts.Centre, new Vector2(0f, -275f), new Vector2(940f, 100f)),
            "YOUR NEW SKIN IS READY!", 60, TextAnchor.MiddleCenter, FontStyle.Bold);
        done.color = SideColours.Gold;
        done.outline = true;
        var claim = SceneParts.Button("ClaimButton", completed, SceneParts.Centre, new Vector2(0f, -420f), new Vector2(700f, 170f),
            "", FinishTemplates.AdGreen, gift.OnClickLookAdButton);
        AdCaption(claim, "CLAIM");
        AdButtons.SelfChecked(claim);
        gift.panelCompleted = completed.gameObject;
        completed.gameObject.SetActive(false);

        gift.nextButton = SceneParts.Button("NextButton", rect, SceneParts.Centre, new Vector2(0f, -640f), new Vector2(520f, 130f),
            "NEXT", FinishTemplates.NextBlue, gift.OnClickNextButton, 56);
        return root;
    }

    internal static GameObject BuildSuprise()
    {
        var (root, rect) = FinishTemplates.Window("UISuprise");
        var box = root.AddComponent<UISuprise>();
        FinishTemplates.Title(rect, "SURPRISE BOX!", SideColours.Gold);

        var glow = SceneParts.Rect("Glow", rect, SceneParts.Centre, new Vector2(0f, 180f), new Vector2(620f, 620f));
        var glowImage = glow.gameObject.AddComponent<Image>();
        glowImage.sprite = Sprite.Circle("Glow", 620f, Glow);
        glowImage.raycastTarget = false;

        // The box's parts sit in the box's own coordinates; opening moves the lid and the bow up to
        // (9.5, 265) and (7, 313).
        var giftBox = SceneParts.Rect("GiftBox", rect, SceneParts.Centre, new Vector2(0f, 120f), new Vector2(500f, 500f));
        // The body's top edge is at 80 and the lid's lower edge at 70, so the closed lid overlaps
        // the body by 10 and hides the seam.
        var body = SceneParts.Rect("Body", giftBox, SceneParts.Centre, new Vector2(0f, -70f), new Vector2(380f, 300f));
        SceneParts.Image(body, BoxRed, 0.08f).raycastTarget = false;
        var band = SceneParts.Rect("Band", body, SceneParts.Centre, Vector2.Zero, new Vector2(70f, 300f));
        SceneParts.Image(band, SideColours.Gold).raycastTarget = false;
        // The lid starts at the x it will have when open, so opening is a straight rise of 145;
        // the bow likewise keeps x at 7 and rises 113.
        var lid = SceneParts.Rect("Lid", giftBox, SceneParts.Centre, new Vector2(9.5f, 120f), new Vector2(430f, 100f));
        SceneParts.Image(lid, LidRed, 0.12f).raycastTarget = false;
        // The band is a child of the lid, so it moves with it; the loops and knot are children of
        // the bow for the same reason.
        var lidBand = SceneParts.Rect("Band", lid, SceneParts.Centre, Vector2.Zero, new Vector2(76f, 100f));
        SceneParts.Image(lidBand, SideColours.Gold).raycastTarget = false;
        var bow = SceneParts.Rect("BowKnot", giftBox, SceneParts.Centre, new Vector2(7f, 200f), new Vector2(220f, 110f));
        // The side takes the values -1 and 1, placing two 110-wide loops at -55 and 55. They meet
        // at the bow's centre, where the knot, added afterwards, covers the join.
        for (var side = -1; side <= 1; side += 2)
        {
            var loop = SceneParts.Rect(side < 0 ? "LoopLeft" : "LoopRight", bow, SceneParts.Centre, new Vector2(side * 55f, 0f),
                new Vector2(110f, 100f));
            var loopImage = loop.gameObject.AddComponent<Image>();
            loopImage.sprite = Sprite.Ring("BowLoop", 110f, 0.22f, SideColours.Gold);
            loopImage.raycastTarget = false;
        }
        var knot = SceneParts.Rect("Knot", bow, SceneParts.Centre, Vector2.Zero, new Vector2(56f, 56f));
        var knotImage = knot.gameObject.AddComponent<Image>();
        knotImage.sprite = Sprite.Circle("Knot", 56f, FinishTemplates.GoldRim);
        knotImage.raycastTarget = false;
        box.giftBox = giftBox.gameObject;
        box.lid = lid.gameObject;
        box.bowKnot = bow.gameObject;

        var hat = SceneParts.Rect("GiftIcon", rect, SceneParts.Centre, new Vector2(0f, 180f), new Vector2(420f, 420f));
        box.gifticon = hat.gameObject.AddComponent<Image>();
        box.gifticon.preserveAspect = true;
        box.gifticon.raycastTarget = false;
        // The skin lies over the box, being created later, so it has to start hidden or it would
        // show before the box is opened.
        hat.gameObject.SetActive(false);

        var hint = SceneParts.Label(SceneParts.Rect("Hint", rect, SceneParts.Centre, new Vector2(0f, -230f), new Vector2(940f, 100f)),
            "A NEW SKIN IS INSIDE!", 52, TextAnchor.MiddleCenter, FontStyle.Bold);
        hint.outline = true;
        box.hint = hint;
        var open = SceneParts.Button("OpenButton", rect, SceneParts.Centre, new Vector2(0f, -400f), new Vector2(700f, 170f), "",
            FinishTemplates.AdGreen, box.OnClickLookAdButton);
        AdCaption(open, "OPEN");
        AdButtons.SelfChecked(open);
        box.openButton = open;
        box.nextLevelButton = SceneParts.Button("NextButton", rect, SceneParts.Centre, new Vector2(0f, -640f), new Vector2(520f, 130f),
            "NO, THANKS", FinishTemplates.Grey, box.OnClickNextButton, 52);
        return root;
    }

    /// <summary>A rewarded-ad button's face: the play mark and a caption.</summary>
    private static void AdCaption(Button button, string caption)
    {
        FinishTemplates.Icon(SceneParts.Rect("Play", button.transform, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(100f, 100f)),
            IconNames.Play, Color.white, FinishTemplates.AdGreen);
        SceneParts.Label(SceneParts.Rect("Caption", button.transform, SceneParts.Centre, new Vector2(50f, 0f), new Vector2(440f, 150f)),
            caption, 64, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
    }
}
