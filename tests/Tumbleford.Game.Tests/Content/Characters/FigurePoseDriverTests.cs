/*
 * Measures the poses that FigurePoseDriver gives a figure while its Animator changes state. Each
 * test builds a TestFigure, sets animator parameters or plays a state, lets frames run, and reads
 * limb and spine directions in world space. The directions are unit vectors with Z forward, Y up
 * and X to the side, so the thresholds are sines and cosines of angles, not distances. Settling
 * time is run before most measurements so that a cross-fade does not blur them.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Content.Characters;

public sealed class FigurePoseDriverTests : GameTestBase
{
    private static TestFigure Figure(string set = "Fists") => new(FigureAnimatorSets.Get(set)!);

    /// <summary>Smallest and largest forward reach of a limb over <paramref name="seconds"/>.</summary>
    private static (float min, float max) Reach(Func<Vector3> direction, float seconds)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        // Counts 60 frames to the second, so 0.6 seconds are 36 samples. Sampling moves the scene
        // on: two calls in a row measure consecutive stretches of time, not the same one.
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            RunFrames(1);
            var z = direction().Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }
        return (min, max);
    }

    [Fact]
    public void Running_swings_the_legs_and_arms_that_idling_keeps_still()
    {
        var f = Figure();
        RunSeconds(0.5f);
        var idleLeg = Reach(() => f.LeftLegDirection, 2f);
        Assert.True(idleLeg.max - idleLeg.min < 0.05f, $"idle leg moved {idleLeg}");

        f.Animator.SetInteger("run", 2);
        RunSeconds(0.3f);
        // 0.6 seconds is one full run clip, so both ends of the swing are seen wherever in the
        // stride the sampling starts. A reach of 0.4 is a swing of about 24 degrees from hanging
        // straight down.
        var runLeg = Reach(() => f.LeftLegDirection, 0.6f);
        var runArm = Reach(() => f.RightArmDirection, 0.6f);
        Assert.True(runLeg.min < -0.4f && runLeg.max > 0.4f, $"run leg {runLeg}");
        Assert.True(runArm.min < -0.4f && runArm.max > 0.4f, $"run arm {runArm}");

        // The right arm swings forward while the left leg does (opposite to the right leg).
        for (var i = 0; i < 36; i++)
        {
            RunFrames(1);
            var leg = f.LeftLegDirection.Z;
            var arm = f.RightArmDirection.Z;
            // Near the vertical the sign of Z can flip a frame earlier in one limb than in the
            // other, so only clear swings are compared.
            if (MathF.Abs(leg) > 0.3f)
            {
                Assert.Equal(MathF.Sign(leg), MathF.Sign(arm));
            }
        }
    }

    /// <summary>
    /// Tilt 0.5 is upright, higher values lean towards +X and lower ones towards -X. The last case
    /// goes past 1 and must still lean to the same side as 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 1f)]
    [InlineData(0.25f, -1f)]
    [InlineData(1.5f, 1f)]
    public void The_run_leans_with_tilt(float tilt, float side)
    {
        var f = Figure();
        f.Animator.SetInteger("run", 2);
        f.Animator.SetFloat("tilt", tilt);
        RunSeconds(0.5f);
        // Averages over 36 frames, one whole stride, so that sway within the run cancels out and
        // the steady lean is left.
        var sum = 0f;
        for (var i = 0; i < 36; i++)
        {
            RunFrames(1);
            sum += f.SpineUp.X;
        }
        var lean = sum / 36f;
        if (side == 0f)
        {
            Assert.InRange(lean, -0.05f, 0.05f);
        }
        else
        {
            Assert.True(lean * side > 0.15f, $"lean {lean} at tilt {tilt}");
        }
        // A Y above 0.5 keeps the spine within 60 degrees of upright.
        Assert.True(f.SpineUp.Y > 0.5f, "a lean is not a fall");
    }

    [Fact]
    public void Playing_another_state_cross_fades_unless_the_fade_is_off()
    {
        foreach (var fade in new[] { 0.15f, 0f })
        {
            var f = Figure();
            f.Driver.crossFadeSeconds = fade;
            RunSeconds(0.5f);
            f.Animator.Play("Jump", -1, 0.5f);
            // One frame is about 0.017 seconds, a ninth of the 0.15 second fade, so the leg is
            // still close to its idle pose. Without a fade the same frame already shows the tucked
            // leg.
            RunFrames(1);
            var first = f.LeftLegDirection.Z;
            // Longer than the fade, so both passes must end in the same tucked pose.
            RunSeconds(0.2f);
            var settled = f.LeftLegDirection.Z;
            Assert.True(settled > 0.8f, $"tucked leg {settled}");
            if (fade > 0f)
            {
                Assert.True(first < 0.2f, $"fade {fade}: first frame {first}");
            }
            else
            {
                Assert.True(first > 0.8f, $"no fade: first frame {first}");
            }
            EngineObject.DestroyImmediate(f.Body);
        }
    }

    [Fact]
    public void Death_lays_the_figure_on_its_back_and_keeps_it_there()
    {
        var f = Figure();
        f.Animator.SetInteger("run", 2);
        RunSeconds(0.5f);
        f.Animator.SetTrigger("death");
        f.Animator.SetInteger("run", 4);
        RunSeconds(2f);
        var up = f.SpineUp;
        // An up direction pointing backwards along Z means the figure lies on its back; on its
        // face Z would be positive.
        Assert.True(up.Z < -0.9f && MathF.Abs(up.Y) < 0.3f, $"spine up {up}");
        // The spine pivot starts at a height of 0.62, so it must have come down with the fall and
        // not just turned.
        Assert.InRange(f.Driver.spine!.position.Y, 0f, 0.35f);
        var before = f.Driver.spine.position;
        RunSeconds(1f);
        Assert.True(Vector3.Distance(before, f.Driver.spine.position) < 1e-4f);
    }

    [Theory]
    [InlineData("weaponup", true)]
    [InlineData("shieldup", false)]
    public void An_upgrade_gesture_raises_its_arm_while_the_legs_keep_running(string trigger, bool rightArm)
    {
        var f = Figure();
        f.Animator.SetInteger("run", 2);
        RunSeconds(0.5f);
        f.Animator.SetTrigger(trigger);
        RunSeconds(0.3f);
        // TestFigure offers a direction for the right arm only, so the left one is worked out here
        // in the same way, from an arm hanging along its local -Y.
        var arm = rightArm ? f.RightArmDirection : Vector3.Transform(-Vector3.UnitY, f.Driver.armLeft!.rotation);
        Assert.True(arm.Y > -0.1f, $"{trigger}: arm points {arm}");
        // Sampling covers 0.3 to 0.7 seconds after the trigger, inside the 0.9 second gesture, so
        // the legs are measured while the arm is still busy.
        var leg = Reach(() => f.LeftLegDirection, 0.4f);
        Assert.True(leg.max - leg.min > 0.5f, $"legs during {trigger}: {leg}");
        RunSeconds(1.5f);
        var lowered = rightArm ? f.RightArmDirection : Vector3.Transform(-Vector3.UnitY, f.Driver.armLeft!.rotation);
        // The run goes on and swings the arm, so the check asks for a mostly downward arm, not one
        // hanging straight.
        Assert.True(lowered.Y < -0.6f, $"{trigger}: arm still up {lowered}");
    }

    [Theory]
    [InlineData("Fists")]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    [InlineData("6")]
    [InlineData("Boss")]
    public void Every_fight_loop_strikes_forward_with_the_right_arm(string set)
    {
        var f = Figure(set);
        RunSeconds(0.5f);
        // The idle reach is the baseline: a strike of 0.8 means something only if the resting arm
        // stays below 0.2.
        var idle = Reach(() => f.RightArmDirection, 0.5f);
        f.Animator.Play("Fight_01");
        RunSeconds(0.2f);
        // 1.5 seconds is longer than the longest fight clip, the Boss one at 1.4, so each set
        // shows at least one whole strike.
        var fight = Reach(() => f.RightArmDirection, 1.5f);
        Assert.True(idle.max < 0.2f, $"set {set}: idle arm reaches {idle.max}");
        Assert.True(fight.max > 0.8f, $"set {set}: the strike reaches only {fight.max}");
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).IsName("Fight_01"));
    }
}
