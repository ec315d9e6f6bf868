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
/// while a full-screen ad shows. It only produces a pointer; the game reads it as a touch. Its
/// one finger is <see cref="AutoplayHand"/>'s; the run is <see cref="AutoplaySteering"/>'s, the
/// screens <see cref="AutoplayScreens"/>' and the ad presses <see cref="AutoplayAdPresses"/>'.
/// </summary>
public sealed class AutoplayBot
{
    private readonly AutoplayHand hand = new();
    private readonly AutoplaySteering steering;
    private readonly AutoplayScreens screens;
    private readonly AutoplayAdPresses ads;

    public AutoplayBot()
    {
        steering = new AutoplaySteering(hand);
        ads = new AutoplayAdPresses(hand);
        screens = new AutoplayScreens(hand, () => PressAds ? ads : null);
    }

    /// <summary>The bot presses ad offers (set from --autoplay-ads).</summary>
    public bool PressAds { get; init; }

    /// <summary>The pointer for the coming frame.</summary>
    public (bool down, Vector2 position) Next()
    {
        if (AdOverlay.isShowing)
        {
            // A full-screen ad takes every press, so a finger put down now would never reach the
            // game: the bot keeps its hands off until the ad is gone.
            hand.Tapping = false;
            steering.AdShowing();
            return hand.Lift();
        }
        if (screens.AfterLevelStep() is { } tap)
        {
            return tap;
        }
        // Looked up before shopping too, so a torn-down level is let go as soon as the next one is up.
        var current = steering.CurrentLevel();
        if (screens.BetweenLevelsStep() is { } shopping)
        {
            return shopping;
        }
        if (current is null || current.isGameEnd || !current.isControl)
        {
            return hand.Lift();
        }
        if (PressAds && !hand.Down && ads.StartScreenStep(current) is { } offer)
        {
            return offer;
        }
        return steering.Steer(current);
    }

    internal static Button? Tappable(Button? button) => MainButton.Tappable(button);
}
