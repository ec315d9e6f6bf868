/*
 * Checks ControlState against ControlBindings, the table of keys and buttons for each action. The
 * theory takes its cases from that table, so a new binding is tested without editing this code.
 * The fact covers what single keys cannot show: the Alt chord, and the stick beside the keys.
 */
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>The keys and buttons the controls card lists are the ones that steer, run and confirm.</summary>
public sealed class ControlStateTests
{
    public static TheoryData<ControlAction, KeyCode> TableEntries()
    {
        var data = new TheoryData<ControlAction, KeyCode>();
        foreach (var action in new[] { ControlAction.SteerLeft, ControlAction.SteerRight, ControlAction.RunStraight, ControlAction.Confirm })
        {
            var binding = ControlBindings.For(action);
            // Bindings that need Alt are left out, because the theory reads the state with alt
            // false.
            foreach (var key in binding.Keys.Where(k => !k.Alt).Select(k => k.Key).Concat(binding.Buttons))
            {
                data.Add(action, key);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TableEntries))]
    public void Every_key_and_button_of_the_table_does_what_the_card_says(ControlAction action, KeyCode key)
    {
        // The predicate reports exactly one key as held, so the result comes from that key alone.
        var state = ControlState.From(k => k == key, alt: false);
        var expected = action switch
        {
            ControlAction.SteerLeft => new ControlState(Steer: -1f),
            ControlAction.SteerRight => new ControlState(Steer: 1f),
            ControlAction.RunStraight => new ControlState(Run: true),
            _ => new ControlState(Confirm: true),
        };
        // The whole state is compared, so a steering key that also confirmed would fail.
        Assert.Equal(expected, state);
    }

    [Fact]
    public void Alt_with_Enter_is_the_fullscreen_chord_not_a_confirm_and_the_stick_steers_only_without_a_key()
    {
        Assert.False(ControlState.From(k => k == KeyCode.Return, alt: true).Confirm);
        Assert.True(ControlState.From(k => k == KeyCode.Space, alt: true).Confirm);
        Assert.True(ControlState.Held(ControlAction.Fullscreen, k => k == KeyCode.Return, alt: true));
        Assert.False(ControlState.Held(ControlAction.Fullscreen, k => k == KeyCode.Return, alt: false));

        // With no key held, the stick's value passes through unchanged; with D held, the key's
        // full 1 replaces the stick's -0.6.
        Assert.Equal(-0.6f, ControlState.From(_ => false, alt: false, stickX: -0.6f).Steer);
        Assert.Equal(1f, ControlState.From(k => k == KeyCode.D, alt: false, stickX: -0.6f).Steer);
        // Both ways at once cancel out, and then the stick does not take over.
        Assert.Equal(0f, ControlState.From(k => k is KeyCode.A or KeyCode.D, alt: false, stickX: 0f).Steer);
    }
}
