using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Plays like a person with one finger: presses to start, keeps the finger down while the crowd
/// runs, drags towards the nearest neutrals ahead and away from obstacles in the crowd's lane, and
/// lifts once the level is decided. Then it taps through the screens after the level: the plain
/// next buttons of the result screen, the gift and the surprise box, and in the chest room it
/// opens chests until they lock and leaves. Before a run it shops and upgrades (see
/// <see cref="AutoplayBetweenLevels"/>). With ads on (--autoplay-ads) it presses every ad offer
/// it meets instead, waiting a while for an ad to be ready; without, it never presses one. It waits
/// while a full-screen ad shows. It only produces a pointer; the game reads it as a touch.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>How far ahead the bot looks for neutrals and obstacles, in road units.</summary>
    private const float LookAhead = 22f;
    private const float ObstacleAhead = 9f;
    private const float LaneClearance = 1.6f;
    private const float Tolerance = 0.35f;
    private const float DragPixelsPerFrame = 9f;

    /// <summary>Frames the bot holds a finger the game has not seen before it lets go and presses again.</summary>
    private const int UnansweredFrames = 10;

    private GameManager? level;
    private readonly List<Transform> obstacles = new();
    private Vector2 finger;
    private bool down;
    private bool liftForOneFrame;
    private int unanswered;

    /// <summary>How long the bot looks at a screen before its first tap, and between taps.</summary>
    private const float LookSeconds = 1.5f;
    private const float BetweenTapsSeconds = 0.4f;

    /// <summary>How long the bot looks at the start screen or the shop before its first tap there.</summary>
    private const float GlanceSeconds = 0.5f;
    /// <summary>How long the bot waits on a screen for its ad offer to become pressable, and how often it presses one.</summary>
    private const float AdWaitSeconds = 8f;
    private const int AdPressesPerScreen = 2;

    private UIWindow? seenWindow;
    private float waitSeconds;
    private bool tapping;
    private float adWaited;
    private int adPresses;

    /// <summary>The bot presses ad offers (set from --autoplay-ads).</summary>
    public bool PressAds { get; init; }

    private readonly AutoplayBetweenLevels betweenLevels = new();
    private UIWindow? seenBetween;
    private float betweenWait;

    /// <summary>The pointer for the coming frame.</summary>
    public (bool down, Vector2 position) Next()
    {
        if (AdOverlay.isShowing)
        {
            // A full-screen ad takes every press, so a finger put down now would never reach the
            // game: the bot keeps its hands off until the ad is gone.
            tapping = false;
            liftForOneFrame = false;
            return Lift();
        }
        if (ScreenStep() is { } tap)
        {
            return tap;
        }
        // Looked up before shopping too, so a torn-down level is let go as soon as the next one is up.
        var current = CurrentLevel();
        if (StartScreenStep() is { } shopping)
        {
            return shopping;
        }
        if (current is null || current.isGameEnd || !current.isControl)
        {
            return Lift();
        }
        if (PressAds && !down && StartScreenStep(current) is { } offer)
        {
            return offer;
        }
        if (liftForOneFrame)
        {
            liftForOneFrame = false;
            return Lift();
        }
        if (!down)
        {
            // A fresh press away from the buttons, in the lower middle of the screen.
            down = true;
            unanswered = 0;
            finger = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
            return (true, finger);
        }
        if (Input.touchCount == 0 && ++unanswered >= UnansweredFrames)
        {
            // The game never got this finger (something above it took the press): let go, so the
            // next press is a fresh one the game can see.
            return Lift();
        }
        if (Input.touchCount > 0)
        {
            unanswered = 0;
        }
        var crowdX = CrowdCentreX(out var crowdZ);
        var error = TargetX(current, crowdX, crowdZ) - crowdX;
        if (MathF.Abs(error) > Tolerance)
        {
            finger.X += MathF.Sign(error) * DragPixelsPerFrame;
        }
        if (finger.X < Screen.width * 0.1f || finger.X > Screen.width * 0.9f)
        {
            // Out of room for the finger: lift and press again in the middle.
            liftForOneFrame = true;
        }
        return (true, finger);
    }

    /// <summary>The pointer while a screen after the level is up; none while no such screen shows.</summary>
    private (bool, Vector2)? ScreenStep()
    {
        var window = AfterLevelWindow();
        if (window is null)
        {
            seenWindow = null;
            if (tapping)
            {
                tapping = false;
                return Lift();
            }
            return null;
        }
        if (tapping)
        {
            // A tap is one frame down and one frame up at the same place.
            tapping = false;
            waitSeconds = BetweenTapsSeconds;
            return Lift();
        }
        if (!ReferenceEquals(window, seenWindow))
        {
            seenWindow = window;
            waitSeconds = LookSeconds;
            adWaited = 0f;
            adPresses = 0;
        }
        if (AdOverlay.isShowing)
        {
            // The ad covers the screen; look again once it is gone.
            waitSeconds = BetweenTapsSeconds;
            return Lift();
        }
        if (waitSeconds > 0f)
        {
            waitSeconds -= Time.unscaledDeltaTime;
            return Lift();
        }
        Button? button;
        if (PressAds && adPresses < AdPressesPerScreen && AdOffer(window) is { } offer)
        {
            if (Tappable(offer) is null)
            {
                adWaited += Time.unscaledDeltaTime;
                if (adWaited < AdWaitSeconds)
                {
                    return Lift();
                }
                button = ButtonToTap(window);
            }
            else
            {
                adPresses++;
                button = offer;
            }
        }
        else
        {
            button = ButtonToTap(window);
        }
        if (button is null || button.transform is not RectTransform rect)
        {
            return Lift();
        }
        tapping = true;
        down = true;
        finger = rect.GetScreenRect().center;
        return (true, finger);
    }

    /// <summary>The pointer while the bot shops or upgrades before a run; none once it is time to run.</summary>
    private (bool, Vector2)? StartScreenStep()
    {
        if (tapping)
        {
            tapping = false;
            betweenWait = BetweenTapsSeconds;
            return Lift();
        }
        var screen = betweenLevels.Screen();
        if (screen is null)
        {
            return null;
        }
        if (!ReferenceEquals(screen, seenBetween))
        {
            seenBetween = screen;
            betweenWait = GlanceSeconds;
        }
        if (betweenWait > 0f)
        {
            betweenWait -= Time.unscaledDeltaTime;
            return Lift();
        }
        var button = betweenLevels.Choose();
        if (button is null || button.transform is not RectTransform rect)
        {
            return betweenLevels.Finished ? null : Lift();
        }
        tapping = true;
        down = true;
        finger = rect.GetScreenRect().center;
        return (true, finger);
    }

    private GameManager? startScreenOf;
    private readonly HashSet<UIButtonUpgradeItem> upgradesPressed = new();
    private bool shopVisited;
    private bool shopAdPressed;

    /// <summary>
    /// Before a run, with ads on: the upgrade buttons that offer an ad, then the shop's ad button,
    /// each pressed once per start screen, waiting a while for an ad; none once the run has begun.
    /// </summary>
    private (bool, Vector2)? StartScreenStep(GameManager current)
    {
        var ui = UIManager.Instance;
        var start = ui.GetUIElement<UIStart>();
        if (start is null || !start.gameObject.activeInHierarchy)
        {
            return null;
        }
        if (!ReferenceEquals(startScreenOf, current))
        {
            startScreenOf = current;
            upgradesPressed.Clear();
            shopVisited = false;
            shopAdPressed = false;
            waitSeconds = LookSeconds;
            adWaited = 0f;
        }
        if (AdOverlay.isShowing)
        {
            waitSeconds = BetweenTapsSeconds;
            return Lift();
        }
        if (waitSeconds > 0f)
        {
            waitSeconds -= Time.unscaledDeltaTime;
            return Lift();
        }
        if (ui.GetUIElement<UIShop>() is { } shop)
        {
            return ShopStep(shop);
        }
        foreach (var item in start.GetComponentsInChildren<UIButtonUpgradeItem>())
        {
            if (upgradesPressed.Contains(item) || item.lookADUpgrade is not { activeSelf: true })
            {
                continue;
            }
            if (Tappable(item.button) is { } face)
            {
                upgradesPressed.Add(item);
                adWaited = 0f;
                return TapOn(face);
            }
            if (WaitForAd())
            {
                return Lift();
            }
            upgradesPressed.Add(item);
        }
        if (!shopVisited && Tappable(Find(start, UIStart.SkinShopButtonName)) is { } shopButton)
        {
            shopVisited = true;
            adWaited = 0f;
            return TapOn(shopButton);
        }
        return null;
    }

    private (bool, Vector2) ShopStep(UIShop shop)
    {
        if (shop.IsUnlocking)
        {
            return Lift();
        }
        if (!shopAdPressed && shop.lockedItemList.Count > 0)
        {
            if (Tappable(shop.btn_lookAd) is { } ad)
            {
                shopAdPressed = true;
                return TapOn(ad);
            }
            if (WaitForAd())
            {
                return Lift();
            }
            shopAdPressed = true;
        }
        return Tappable(shop.btn_close) is { } close ? TapOn(close) : Lift();
    }

    /// <summary>True while the bot should keep waiting for an ad offer to become pressable.</summary>
    private bool WaitForAd()
    {
        adWaited += Time.unscaledDeltaTime;
        return adWaited < AdWaitSeconds;
    }

    private (bool, Vector2) TapOn(Button button)
    {
        tapping = true;
        waitSeconds = BetweenTapsSeconds;
        finger = ((RectTransform)button.transform).GetScreenRect().center;
        return (true, finger);
    }

    /// <summary>The screen after the level that is on top: the chest room, then the box, the gift, the result.</summary>
    private static UIWindow? AfterLevelWindow()
    {
        var ui = UIManager.Instance;
        return (UIWindow?)ui.GetUIElement<UIChest>() ?? (UIWindow?)ui.GetUIElement<UISuprise>()
            ?? (UIWindow?)ui.GetUIElement<UIGift>() ?? ui.GetUIElement<UIFinish>();
    }

    private static Button? ButtonToTap(UIWindow window) => MainButton.Of(window);

    /// <summary>The ad offer of a screen while it is on show (pressable or not yet), or none.</summary>
    private static Button? AdOffer(UIWindow window)
    {
        var offer = window switch
        {
            UIFinish finish => Find(finish, "LookAdButton"),
            UIGift gift => gift.panelCompleted is { activeInHierarchy: true } ? Find(gift, "PanelCompleted/ClaimButton") : null,
            UISuprise box => box.openButton,
            UIChest chest => chest.lookAdButton,
            _ => null,
        };
        return offer.Exists() && offer.gameObject.activeInHierarchy ? offer : null;
    }

    private static Button? Find(Component window, string path) => MainButton.Find(window, path);

    internal static Button? Tappable(Button? button) => MainButton.Tappable(button);

    private (bool, Vector2) Lift()
    {
        down = false;
        return (false, finger);
    }

    private GameManager? CurrentLevel()
    {
        if (!level.Exists())
        {
            level = EngineObject.FindObjectOfType<GameManager>();
            obstacles.Clear();
            if (level is not null)
            {
                CollectObstacles(level.transform);
            }
        }
        return level;
    }

    private void CollectObstacles(Transform t)
    {
        if (t.gameObject.tag == ColliderTags.Obstacle)
        {
            obstacles.Add(t);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            CollectObstacles(t.GetChild(i));
        }
    }

    private static float CrowdCentreX(out float z)
    {
        var crowd = ActiveCharManager.instance.ActiveCharList;
        var sum = 0f;
        var count = 0;
        z = 0f;
        foreach (var member in crowd)
        {
            if (!member.Exists())
            {
                continue;
            }
            var p = member.transform.position;
            sum += p.X;
            z = MathF.Max(z, p.Z);
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    /// <summary>The nearest neutral ahead, unless an obstacle stands in the lane: then the clearer side.</summary>
    private float TargetX(GameManager current, float crowdX, float crowdZ)
    {
        var target = crowdX;
        var best = float.MaxValue;
        foreach (var neutral in current.neutralChar)
        {
            if (!neutral.Exists())
            {
                continue;
            }
            var p = neutral.transform.position;
            var ahead = p.Z - crowdZ;
            if (ahead < -1f || ahead > LookAhead)
            {
                continue;
            }
            var cost = ahead + MathF.Abs(p.X - crowdX) * 2f;
            if (cost < best)
            {
                best = cost;
                target = p.X;
            }
        }
        foreach (var obstacle in obstacles)
        {
            if (!obstacle.Exists() || !obstacle.gameObject.activeInHierarchy)
            {
                continue;
            }
            var p = obstacle.position;
            var ahead = p.Z - crowdZ;
            if (ahead < -0.5f || ahead > ObstacleAhead || MathF.Abs(p.X - target) > LaneClearance)
            {
                continue;
            }
            target = p.X > 0f ? p.X - LaneClearance - 0.6f : p.X + LaneClearance + 0.6f;
        }
        return Math.Clamp(target, -RoadLayout.LaneHalfWidth, RoadLayout.LaneHalfWidth);
    }
}
