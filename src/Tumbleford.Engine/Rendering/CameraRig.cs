namespace Tumbleford.Engine;

/// <summary>
/// A fixed camera set-up: where the camera sits relative to the framed target group and where it
/// looks. Switching rigs is switching their objects on and off; the camera blends to the rig that
/// was switched on last.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>What the rig frames; without one it frames its own position.</summary>
    public CameraTargetGroup? follow;

    /// <summary>Camera position relative to the framed centre.</summary>
    public Vector3 offset = new(0f, 12f, -12f);

    /// <summary>Aim point relative to the framed centre.</summary>
    public Vector3 lookOffset = Vector3.Zero;

    public float fieldOfView = 50f;

    /// <summary>How much farther the camera backs off per unit of group radius beyond <see cref="radiusAllowance"/>.</summary>
    public float framing = 0.35f;

    /// <summary>Group radius framed without backing off.</summary>
    public float radiusAllowance = 12f;

    /// <summary>
    /// Share of the framed centre's sideways (x) offset from the rig's own position that the camera
    /// follows: below 1 the camera stays nearer the rig's line, so a crowd at one side of a road does
    /// not drag the far side out of the picture.
    /// </summary>
    public float sidewaysFollow = 1f;

    /// <summary>Farthest the followed centre may sit sideways from the rig's own position.</summary>
    public float sidewaysLimit = float.PositiveInfinity;

    /// <summary>Seconds to blend from the previous rig to this one.</summary>
    public float blendSeconds = 0.6f;

    internal long ActivationOrder { get; private set; }

    private static long activations;

    public override void OnEnable()
    {
        ActivationOrder = ++activations;
        CameraSystem.Track(this);
    }

    public override void OnDisable() => CameraSystem.Untrack(this);

    /// <summary>The camera pose this rig asks for now.</summary>
    public void GetPose(out Vector3 position, out Vector3 lookAt)
    {
        var anchor = transform.position;
        var centre = anchor;
        var radius = 0f;
        if (follow.Exists() && follow.TryGetBounds(out var groupCentre, out var groupRadius))
        {
            centre = groupCentre;
            radius = groupRadius;
            var sideways = Math.Clamp((centre.X - anchor.X) * sidewaysFollow, -sidewaysLimit, sidewaysLimit);
            centre.X = anchor.X + sideways;
        }
        var backOff = 1f + MathF.Max(0f, radius - radiusAllowance) * framing / MathF.Max(1f, offset.Length());
        position = centre + offset * backOff;
        lookAt = centre + lookOffset;
    }
}
