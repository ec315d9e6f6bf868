using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The bot's one finger and its pace, shared by its steering, its screen taps and its ad presses:
/// where the finger is, whether it is down, whether a tap is under way, how long to look before
/// the next tap.
/// </summary>
internal sealed class AutoplayHand
{
    /// <summary>How long the bot looks at a screen before its first tap, and between taps.</summary>
    public const float LookSeconds = 1.5f;
    public const float BetweenTapsSeconds = 0.4f;

    public Vector2 Finger;

    public bool Down;

    /// <summary>A tap is one frame down and one frame up at the same place: the up frame is still to come.</summary>
    public bool Tapping;

    /// <summary>Seconds the bot still looks before it taps.</summary>
    public float WaitSeconds;

    public (bool, Vector2) Lift()
    {
        Down = false;
        return (false, Finger);
    }

    /// <summary>The down frame of a tap on a rectangle's centre.</summary>
    public (bool, Vector2) TapDown(RectTransform rect)
    {
        Tapping = true;
        Down = true;
        Finger = rect.GetScreenRect().center;
        return (true, Finger);
    }

    /// <summary>True while the look before the next tap lasts (it runs on unscaled time).</summary>
    public bool StillLooking()
    {
        if (WaitSeconds > 0f)
        {
            WaitSeconds -= Time.unscaledDeltaTime;
            return true;
        }
        return false;
    }
}
