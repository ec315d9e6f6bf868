/*
 * Builds a body with an Animator and a FigurePoseDriver, hangs bare transforms on it as joints,
 * and turns the joint rotations into world directions that tests can compare. The constructor does
 * all the wiring, so a figure is ready as soon as it exists; poses change only as frames are run.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.Content.Characters;

/// <summary>The smallest figure the pose driver can move: pivots only, no meshes.</summary>
internal sealed class TestFigure
{
    public readonly GameObject Body;
    public readonly Animator Animator;
    public readonly FigurePoseDriver Driver;

    public TestFigure(RuntimeAnimatorController controller)
    {
        Body = new GameObject("Body");
        Animator = Body.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller;
        Driver = Body.AddComponent<FigurePoseDriver>();
        Driver.motions = FigureMotionSet.Instance;
        Driver.leanParameter = AnimatorContract.TiltParameter;
        // Hips, spine and legs hang from the body, so a leaning spine does not carry the legs
        // along.
        Driver.hips = Part("Hips", Body.transform, new Vector3(0f, 0.6f, 0f));
        Driver.spine = Part("Spine", Body.transform, new Vector3(0f, 0.62f, 0f));
        Driver.legLeft = Part("LegL", Body.transform, new Vector3(-0.11f, 0.55f, 0f));
        Driver.legRight = Part("LegR", Body.transform, new Vector3(0.11f, 0.55f, 0f));
        // Head and arms are placed relative to the spine and follow it: the shoulders are at 0.62
        // + 0.46 = 1.08 above the body's origin.
        Driver.head = Part("Head", Driver.spine, new Vector3(0f, 0.52f, 0f));
        Driver.armLeft = Part("ArmL", Driver.spine, new Vector3(-0.27f, 0.46f, 0f));
        Driver.armRight = Part("ArmR", Driver.spine, new Vector3(0.27f, 0.46f, 0f));
    }

    /// <summary>Where the right hand points (world direction from the shoulder).</summary>
    public Vector3 RightArmDirection => Vector3.Transform(-Vector3.UnitY, Driver.armRight!.rotation);

    /// <summary>
    /// An unrotated limb points along -Y, giving (0, -1, 0); a forward swing makes Z positive.
    /// </summary>
    public Vector3 LeftLegDirection => Vector3.Transform(-Vector3.UnitY, Driver.legLeft!.rotation);

    /// <summary>The figure's up, as its spine shows it.</summary>
    public Vector3 SpineUp => Vector3.Transform(Vector3.UnitY, Driver.spine!.rotation);

    private static Transform Part(string name, Transform parent, Vector3 at)
    {
        var part = new GameObject(name).transform;
        part.SetParent(parent, false);
        part.localPosition = at;
        return part;
    }
}
