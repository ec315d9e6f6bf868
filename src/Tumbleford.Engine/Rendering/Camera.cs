namespace Tumbleford.Engine;

/// <summary>
/// A perspective camera looking along its transform's +Z. Screen points have their origin at the
/// bottom-left corner, y up, in pixels of <see cref="Screen"/>; z is the depth in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.53f, 0.75f, 0.93f);

    /// <summary>The first enabled camera, in the order they were enabled, whose object is tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            for (var i = 0; i < enabledCameras.Count; i++)
            {
                var camera = enabledCameras[i];
                if (!camera.IsDestroyed && camera.gameObject.tag == "MainCamera")
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>Every enabled camera in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    public int pixelWidth => Math.Max(1, Screen.width);

    public int pixelHeight => Math.Max(1, Screen.height);

    public float aspect => pixelWidth / (float)pixelHeight;

    private float TanHalfFov => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * MathF.PI / 360f);

    /// <summary>A world point in the camera's own axes (x right, y up, z forward).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>0..1 across the view, origin bottom-left; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = WorldToCameraPoint(position);
        var depth = local.Z;
        // A point exactly in the camera plane has no projection; keep it finite and far off screen.
        var divisor = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var tan = TanHalfFov;
        var ndcX = local.X / (divisor * tan * aspect);
        var ndcY = local.Y / (divisor * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, depth);
    }

    /// <summary>The world point at screen position (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        var local = ScreenToCameraDirection(position.X, position.Y) * position.Z;
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ViewportToWorldPoint(Vector3 position) =>
        ScreenToWorldPoint(new Vector3(position.X * pixelWidth, position.Y * pixelHeight, position.Z));

    /// <summary>A ray from the near plane through a screen point (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var local = ScreenToCameraDirection(position.X, position.Y);
        var rotation = transform.rotation;
        var origin = transform.position + Vector3.Transform(local * nearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    /// <summary>The camera-space point at depth 1 under a screen position.</summary>
    private Vector3 ScreenToCameraDirection(float x, float y)
    {
        var ndcX = x / pixelWidth * 2f - 1f;
        var ndcY = y / pixelHeight * 2f - 1f;
        var tan = TanHalfFov;
        return new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (!enabledCameras.Contains(this))
        {
            enabledCameras.Add(this);
        }
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        enabledCameras.Remove(this);
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        enabledCameras.Remove(this);
    }

    internal static void ResetAll() => enabledCameras.Clear();
}
