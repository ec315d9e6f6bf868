using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// Sets a flung figure turning head over heels the moment something throws it upwards: pushes
/// through its centre alone would lift it stiffly upright.
/// </summary>
public sealed class Tumble : Behaviour
{
    /// <summary>Upward speed, units per second, that counts as being thrown.</summary>
    public const float ThrownSpeed = 1f;

    /// <summary>Turn given once thrown, radians per second about world axes.</summary>
    public Vector3 spin = new(-5f, 0.8f, 2.2f);

    private Rigidbody? body;
    private bool thrown;

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (thrown || body is null || body.velocity.Y < ThrownSpeed)
        {
            return;
        }
        thrown = true;
        body.angularVelocity = spin;
    }
}
