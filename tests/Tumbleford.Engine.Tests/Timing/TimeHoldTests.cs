/*
 * Checks that named holds stop scaled time and pause sound together, and that both return once the
 * last hold is released. The constructor hands AudioSystem a fake backend, so a pause can be seen
 * in three places: Time.timeScale, AudioListener.pause and the backend. AssertStill and
 * AssertRunning compare those three and then run ten frames, so calling them also moves the game
 * on.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Timing;

/// <summary>Holds on the game's time by name: time and sound stand still while any exists, whoever took it.</summary>
public sealed class TimeHoldTests : EngineTestBase
{
    /// <summary>
    /// Plays nothing and keeps the last pause state it was sent, which shows that a hold gets as
    /// far as the backend and not just to the AudioListener flag.
    /// </summary>
    private sealed class PauseBackend : IAudioBackend
    {
        public bool Paused;

        public int Play(AudioClip clip, float volume, bool loop) => 0;

        public void Stop(int voice)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetPaused(bool paused) => Paused = paused;

        public void SetMasterVolume(float volume)
        {
        }

        public void Update()
        {
        }
    }

    private readonly PauseBackend backend = new();

    public TimeHoldTests() => AudioSystem.SetBackend(backend);

    /// <summary>Scaled seconds that pass over ten frames.</summary>
    private static float Passing()
    {
        var before = Time.time;
        RunFrames(10);
        return Time.time - before;
    }

    /// <summary>
    /// The scale reads as 0 under a hold even when the game has set another. Time is compared with
    /// exactly 0, so no drift over the frames is allowed.
    /// </summary>
    private void AssertStill()
    {
        Assert.Equal((0f, true, true), (Time.timeScale, AudioListener.pause, backend.Paused));
        Assert.Equal(0f, Passing());
    }

    /// <summary>
    /// Ten frames at a scale of 0.5 must add up to five frame lengths; four decimals absorb the
    /// rounding of summed floats.
    /// </summary>
    private void AssertRunning(float scale)
    {
        Assert.Equal((scale, false, false), (Time.timeScale, AudioListener.pause, backend.Paused));
        Assert.Equal(10 * Frame * scale, Passing(), 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_holds_keep_time_and_sound_still_until_both_are_released_in_either_order(bool firstTakenGoesFirst)
    {
        Assert.True(Time.Hold("overlay"));
        Assert.True(Time.Hold("ad"));
        AssertStill();

        Assert.True(Time.Release(firstTakenGoesFirst ? "overlay" : "ad"));
        AssertStill();
        Assert.Equal([firstTakenGoesFirst ? "ad" : "overlay"], Time.holders);

        Assert.True(Time.Release(firstTakenGoesFirst ? "ad" : "overlay"));
        AssertRunning(1f);
        Assert.Empty(Time.holders);
    }

    [Fact]
    public void Releasing_a_hold_nobody_took_or_one_already_released_changes_nothing()
    {
        Assert.False(Time.Release("ad"));
        AssertRunning(1f);

        Time.Hold("overlay");
        Time.Hold("ad");
        Assert.True(Time.Release("ad"));
        // A second release by the same owner must not use up the hold "overlay" still has, as a
        // bare counter would let it.
        Assert.False(Time.Release("ad"));
        Assert.False(Time.Release("focus"));
        AssertStill();
        Time.Release("overlay");
        AssertRunning(1f);
    }

    [Fact]
    public void An_owner_holds_once_so_taking_it_twice_is_ended_by_one_release()
    {
        Assert.True(Time.Hold("ad"));
        Assert.False(Time.Hold("ad"));
        Assert.Single(Time.holders);
        AssertStill();

        Assert.True(Time.Release("ad"));
        AssertRunning(1f);
    }

    [Fact]
    public void A_scale_the_game_sets_applies_whenever_no_hold_exists_and_a_change_under_a_hold_waits_for_its_end()
    {
        Time.timeScale = 0.5f;
        AssertRunning(0.5f);

        Time.Hold("overlay");
        AssertStill();
        // Set under the hold: it does not let time run, and it is what comes back.
        Time.timeScale = 2f;
        AssertStill();
        Time.Release("overlay");
        AssertRunning(2f);
    }

    [Fact]
    public void A_sound_pause_set_directly_outlasts_a_hold_and_a_hold_outlasts_a_direct_unpause()
    {
        AudioListener.pause = true;
        Time.Hold("ad");
        Time.Release("ad");
        Assert.True(backend.Paused);
        AudioListener.pause = false;

        // Clearing the pause under a hold is remembered but has no effect yet: the flag goes on
        // reading true until the release.
        Time.Hold("ad");
        AudioListener.pause = false;
        Assert.True(AudioListener.pause);
        Assert.True(backend.Paused);
        Time.Release("ad");
        Assert.False(backend.Paused);
    }

    [Fact]
    public void An_engine_reset_drops_every_hold()
    {
        Time.Hold("focus");
        // Set under the hold, so a scale of 1 after the reset shows that the waiting 0.25 was
        // dropped as well.
        Time.timeScale = 0.25f;
        EngineLoop.Reset();
        Assert.Equal((1f, false, false), (Time.timeScale, Time.isHeld, AudioListener.pause));
    }
}
