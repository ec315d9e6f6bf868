using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

#pragma warning disable CS8981 // the level controller adds this component by this exact name
/// <summary>
/// Added to a rigged figure to fling it: for its first second every rigid body of the figure gets
/// an upward impulse each frame, tilted 5° towards −Z; afterwards the physics alone moves it.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
public class ragdoll : Behaviour
#pragma warning restore CS8981
{
    public const float ImpulseSize = 4f;
    public const float TiltDegrees = 5f;
    public const float PushSeconds = 1f;
    public const float ReferenceFramesPerSecond = 60f;

    public Rigidbody[] rblist = [];

    public bool isadd = true;

    private bool enabledOnce;

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        rblist = GetComponentsInChildren<Rigidbody>();
    }

    public override void Update()
    {
        if (!isadd)
        {
            return;
        }
        // Sized for 60 frames a second and scaled by the frame's length, so that a slower window
        // throws the figure as high as a full-rate one instead of leaving it where it stands.
        var impulse = ApplyRoationToVector(Vector3.UnitY, TiltDegrees) * (ImpulseSize * Time.deltaTime * ReferenceFramesPerSecond);
        foreach (var body in rblist)
        {
            if (body.Exists())
            {
                body.AddForce(impulse, ForceMode.Impulse);
            }
        }
        StartCoroutine(StopPushing());
    }

    /// <summary><paramref name="vec"/> turned by the Euler angles (−angle, 0, 0), in degrees.</summary>
    public static Vector3 ApplyRoationToVector(Vector3 vec, float angle) =>
        Vector3.Transform(vec, EulerMath.FromEuler(new Vector3(-angle, 0f, 0f)));

    private IEnumerator StopPushing()
    {
        yield return new WaitForSeconds(PushSeconds);
        isadd = false;
    }
}
