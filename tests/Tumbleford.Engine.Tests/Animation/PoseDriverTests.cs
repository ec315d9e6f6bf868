/*
 * Tests how the pose driver turns animator playback into rotations on a figure's transforms.
 * Figure builds an animator with a body layer and a gesture layer, plus a driver holding a spine
 * and a right arm. As frames run, the driver poses those parts through the supplied motions, and
 * the tests read the local rotations back. TurnMotions keeps the arithmetic simple enough to
 * predict each angle, and passing null leaves the driver without motions.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Animation;

/// <summary>The pose driver with motions of its own: the machinery alone, without the game's figures.</summary>
public sealed class PoseDriverTests : EngineTestBase
{
    /// <summary>"Turn" turns the whole figure a quarter round over one pass; "Wave" raises the right arm.</summary>
    private sealed class TurnMotions : IFigureMotions
    {
        public FigurePose Rest => FigurePose.Identity;

        /// <summary>
        /// The numbers are this class's own and must match the tests in IsGesture and Evaluate. An
        /// unknown or null name gives 0, which Evaluate answers with the identity pose.
        /// </summary>
        public int Find(string? motionName) => motionName switch { "Turn" => 1, "Wave" => 2, _ => 0 };

        public float LeanOf(float parameter) => parameter;

        public bool IsCycle(int motion) => false;

        public bool IsGesture(int motion) => motion == 2;

        public FigurePose Evaluate(int motion, float phase, float lean)
        {
            var pose = FigurePose.Identity;
            if (motion == 1)
            {
                // The angle grows evenly with phase, so half a pass gives 45 degrees and a full
                // pass 90.
                pose.root = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * MathF.PI / 2f);
            }
            return pose;
        }

        public FigurePose ApplyGesture(int motion, float phase, in FigurePose basePose)
        {
            // Starting from the base pose keeps the body's turn beneath the gesture; only the
            // right arm is replaced.
            var pose = basePose;
            pose.armRight = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            return pose;
        }
    }

    private static (FigurePoseDriver driver, Animator animator) Figure(IFigureMotions? motions)
    {
        var controller = new RuntimeAnimatorController("Test");
        var body = controller.AddLayer("Base Layer");
        body.AddState("Turn", new AnimationClip("Turn", 1f, "Turn"));
        var gestures = controller.AddLayer("Gestures");
        // The gesture layer rests in a state without a clip, so the arm is left alone until a test
        // plays Wave.
        gestures.AddState("Empty", null);
        gestures.AddState("Wave", new AnimationClip("Wave", 1f, "Wave"), loop: true);
        var go = new GameObject("Figure");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var driver = go.AddComponent<FigurePoseDriver>();
        driver.motions = motions;
        driver.spine = Pivot("Spine", go.transform);
        driver.armRight = Pivot("ArmR", driver.spine);
        return (driver, animator);
    }

    private static Transform Pivot(string name, Transform parent)
    {
        var pivot = new GameObject(name).transform;
        pivot.SetParent(parent, false);
        return pivot;
    }

    /// <summary>
    /// Turning the X axis about Y by an angle t gives (cos t, 0, -sin t), so Atan2 returns -t. The
    /// negative factor restores the sign as it converts to degrees.
    /// </summary>
    private static float TurnDegrees(Transform part) =>
        MathF.Atan2(Vector3.Transform(Vector3.UnitX, part.localRotation).Z, Vector3.Transform(Vector3.UnitX, part.localRotation).X) * -180f / MathF.PI;

    [Fact]
    public void The_playing_clip_poses_the_figure_through_its_motions_and_a_gesture_layers_over_it()
    {
        var (driver, animator) = Figure(new TurnMotions());

        RunSeconds(0.5f);
        Assert.InRange(TurnDegrees(driver.spine!), 40f, 50f);

        animator.Play("Wave", 1, 0f);
        RunSeconds(0.5f);
        // One second has now passed in all, so the turn is near its full 90 degrees and shows that
        // the gesture neither stopped nor reset the body.
        Assert.InRange(TurnDegrees(driver.spine!), 80f, 90f);
        // A quarter turn of -90 degrees about X carries straight down, (0, -1, 0), to straight
        // forward, (0, 0, 1).
        var armDown = Vector3.Transform(-Vector3.UnitY, driver.armRight!.localRotation);
        Assert.True(armDown.Z > 0.9f, $"the arm points forward: {armDown}");
    }

    [Fact]
    public void Without_motions_the_figure_is_left_as_built()
    {
        var (driver, _) = Figure(null);

        RunSeconds(0.5f);

        Assert.Equal(Quaternion.Identity, driver.spine!.localRotation);
        Assert.Equal(Quaternion.Identity, driver.armRight!.localRotation);
    }
}
