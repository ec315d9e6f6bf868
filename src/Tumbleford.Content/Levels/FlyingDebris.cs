using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// A piece of the broken door: when its effect is switched on it bursts out from the door towards the
/// road, tumbling, falls, skids to rest on the ground, and after a while shrinks away. The motion is
/// worked out here rather than by physics bodies: a handful of pieces need no contacts, and the same
/// door breaks the same way on every run.
/// </summary>
public sealed class FlyingDebris : Behaviour
{
    public const float Gravity = 18f;

    /// <summary>How long a settled piece lies on the ground before it shrinks away.</summary>
    public const float LieSeconds = 1.5f;

    public const float FadeSeconds = 0.5f;

    /// <summary>Start velocity, in the effect's local axes (−z is towards the road).</summary>
    public Vector3 launch = new(0f, 5f, -4f);

    /// <summary>Spin in degrees per second about each local axis while flying.</summary>
    public Vector3 spin = new(400f, 200f, 90f);

    private Vector3 startLocalPosition;
    private Quaternion startLocalRotation;
    private Vector3 startScale;
    private Vector3 velocity;
    private float restHeight;
    private float lying = -1f;

    public bool Settled => lying >= 0f;

    public override void Awake()
    {
        startLocalPosition = transform.localPosition;
        startLocalRotation = transform.localRotation;
        startScale = transform.localScale;
    }

    public override void OnEnable()
    {
        // Every time the effect is shown the burst starts again from the door.
        transform.localPosition = startLocalPosition;
        transform.localRotation = startLocalRotation;
        transform.localScale = startScale;
        var parent = transform.parent;
        velocity = parent is null ? launch : Vector3.Transform(launch, parent.rotation);
        restHeight = MathF.Min(startScale.X, MathF.Min(startScale.Y, startScale.Z)) / 2f;
        lying = -1f;
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        if (lying >= 0f)
        {
            lying += dt;
            var fade = Math.Clamp((lying - LieSeconds) / FadeSeconds, 0f, 1f);
            transform.localScale = startScale * (1f - fade);
            if (fade >= 1f)
            {
                gameObject.SetActive(false);
            }
            return;
        }
        velocity.Y -= Gravity * dt;
        var position = transform.position + velocity * dt;
        transform.localRotation *= EulerMath.FromEuler(spin * dt);
        if (position.Y <= restHeight && velocity.Y < 0f)
        {
            // Land flat: keep the heading, drop the tumble, and stop where it touched down.
            position.Y = restHeight;
            var yaw = EulerMath.ToEuler(transform.rotation).Y;
            transform.rotation = EulerMath.FromEuler(0f, yaw, 0f);
            lying = 0f;
        }
        transform.position = position;
    }
}
