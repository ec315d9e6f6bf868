using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// Sets a flung figure pitching forward (its head towards −Z, out over the wall's edge) the moment
/// something throws it upwards: pushes through its centre alone would lift it stiffly upright. The
/// turn is about a quarter over the flight, so it lands lying rather than on its head or feet.
/// </summary>
public sealed class Tumble : Behaviour
{
    /// <summary>Upward speed, units per second, that counts as being thrown.</summary>
    public const float ThrownSpeed = 1f;

    /// <summary>Turn given once thrown, radians per second about world axes.</summary>
    public Vector3 spin = new(-0.8f, 0f, 0f);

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
