namespace Tumbleford.Engine;

/// <summary>
/// The follow camera: after LateUpdate, the main camera takes the pose of the active rig (the one
/// switched on last), blending from where it was when the rig changed.
/// </summary>
public static partial class CameraSystem
{
    private static readonly List<CameraRig> rigs = new();
    private static CameraRig? current;
    private static Vector3 blendFromPosition;
    private static Quaternion blendFromRotation;
    private static float blendElapsed;

    internal static void Track(CameraRig rig)
    {
        if (!rigs.Contains(rig))
        {
            rigs.Add(rig);
        }
    }

    internal static void Untrack(CameraRig rig) => rigs.Remove(rig);

    /// <summary>The rig the camera follows now, if any.</summary>
    public static CameraRig? ActiveRig
    {
        get
        {
            CameraRig? best = null;
            foreach (var rig in rigs)
            {
                if (rig.Exists() && rig.isActiveAndEnabled && (best is null || rig.ActivationOrder > best.ActivationOrder))
                {
                    best = rig;
                }
            }
            return best;
        }
    }

    internal static void LateUpdate()
    {
        var camera = Camera.main;
        var rig = ActiveRig;
        if (camera is null || rig is null)
        {
            current = rig;
            return;
        }
        var cameraTransform = camera.transform;
        if (rig != current)
        {
            // The first rig is taken at once; later switches blend from the current view.
            blendElapsed = current is null ? float.MaxValue : 0f;
            blendFromPosition = cameraTransform.position;
            blendFromRotation = cameraTransform.rotation;
            current = rig;
        }
        rig.GetPose(out var position, out var lookAt);
        var rotation = EulerMath.LookRotation(lookAt - position);
        blendElapsed += Time.unscaledDeltaTime;
        var t = rig.blendSeconds <= 0f ? 1f : Math.Clamp(blendElapsed / rig.blendSeconds, 0f, 1f);
        t = t * t * (3f - 2f * t);
        cameraTransform.position = Vector3.Lerp(blendFromPosition, position, t);
        cameraTransform.rotation = Quaternion.Slerp(blendFromRotation, rotation, t);
        camera.fieldOfView = rig.fieldOfView;
    }

    internal static void Reset()
    {
        rigs.Clear();
        current = null;
        blendElapsed = 0f;
    }
}
