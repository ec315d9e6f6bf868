namespace Tumbleford.Game;

/// <summary>
/// The two clocks behind interstitials, in game seconds: the loop timer (an interstitial at most once
/// a period) and the idle timer (a long idle restarts the loop timer; it shows nothing itself). The
/// ad manager ticks them; the debug panel reads them.
/// </summary>
public sealed class InterstitialTimers
{
    public bool LoopRunning { get; set; }

    public float LoopSeconds { get; set; }

    public float LoopPeriod { get; set; } = 40f;

    public bool IdleRunning { get; set; }

    public float IdleSeconds { get; set; }

    public void StartLoop()
    {
        LoopRunning = true;
        LoopSeconds = 0f;
    }

    /// <summary>One frame of the loop timer; a new <paramref name="period"/> starts it again from 0.</summary>
    public void TickLoop(float delta, float period)
    {
        if (!LoopRunning)
        {
            return;
        }
        if (LoopPeriod != period)
        {
            LoopPeriod = period;
            LoopSeconds = 0f;
        }
        LoopSeconds += delta;
    }

    /// <summary>True (and the loop timer starts again) once the period has run out.</summary>
    public bool TakeLoop()
    {
        if (LoopSeconds <= LoopPeriod)
        {
            return false;
        }
        LoopSeconds = 0f;
        return true;
    }

    public void StartIdle()
    {
        IdleRunning = true;
        IdleSeconds = 0f;
    }

    /// <summary>One frame of the idle timer; true when the idle ran past <paramref name="limit"/>, which restarts both timers.</summary>
    public bool TickIdle(float delta, bool touched, float limit)
    {
        if (!IdleRunning)
        {
            return false;
        }
        IdleSeconds += delta;
        if (touched)
        {
            IdleSeconds = 0f;
        }
        if (IdleSeconds <= limit)
        {
            return false;
        }
        IdleSeconds = 0f;
        LoopSeconds = 0f;
        return true;
    }
}
