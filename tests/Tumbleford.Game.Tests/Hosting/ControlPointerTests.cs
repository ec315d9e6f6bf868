using System.Globalization;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests.Hosting;

/// <summary>Keys and a gamepad, frame by frame, become one finger: held while steering, a tap on the main button for a confirm.</summary>
public sealed class ControlPointerTests
{
    private const int Width = 1000;
    private const int Height = 800;
    private const float Dt = 0.1f; // a full steer moves the finger 75 px a frame at this width

    [Theory]
    // Right held two frames: the finger goes down mid-screen, moves right at the steady rate, lifts when let go.
    [InlineData("R R _", false, "press@500 hold@575 up@575")]
    // Left held long: the finger stops at the screen's edge.
    [InlineData("L L L L L L L L", false, "press@500 hold@425 hold@350 hold@275 hold@200 hold@125 hold@50 hold@0")]
    // Up runs straight: held without moving.
    [InlineData("U U _", false, "press@500 hold@500 up@500")]
    // A confirm with no main button is a press on the road, held while the key is.
    [InlineData("C C CR _", false, "press@500 hold@500 hold@575 up@575")]
    // A confirm over a screen with a main button taps it once, however long the key is held.
    [InlineData("C C _ C", true, "tap@120 - - tap@120")]
    // On a screen over the game steering does nothing, and a held finger lifts when such a screen opens.
    [InlineData("RM _", false, "- -")]
    [InlineData("R RM", false, "press@500 up@500")]
    [InlineData("CM C", false, "- -")]
    // The mouse is down: the keys wait until it is up.
    [InlineData("BR R", false, "- press@500")]
    // Once the keys hold the finger, a mouse press does not take it from them.
    [InlineData("R BR", false, "press@500 hold@575")]
    // A stick barely off centre is centred; pushed half way it steers at half the rate.
    [InlineData("s S S", false, "- press@500 hold@537.5")]
    public void Control_frames_become_finger_samples(string frames, bool button, string expected)
    {
        var pointer = new ControlPointer();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var steer = frame.Contains('R') ? 1f : frame.Contains('L') ? -1f : frame.Contains('S') ? 0.5f : frame.Contains('s') ? 0.1f : 0f;
            var state = new ControlState(steer, frame.Contains('U'), frame.Contains('C'));
            var sample = pointer.Update(state, Dt, Width, Height, frame.Contains('B'), frame.Contains('M'), () => button ? new Vector2(120f, 60f) : null);
            seen.Add(sample is not { } s ? "-" : Describe(s));
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    private static string Describe(PointerSample s)
    {
        var kind = s.Pressed && s.Released ? "tap" : s.Pressed ? "press" : s.Down ? "hold" : "up";
        Assert.Equal(kind == "tap" ? 60f : Height / 2f, s.Position.Y);
        return kind + "@" + s.Position.X.ToString(CultureInfo.InvariantCulture);
    }
}
