namespace Tumbleford.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next step, scaled by mass.</summary>
    Force = 0,

    /// <summary>A change of momentum at once, scaled by mass.</summary>
    Impulse = 1,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>A continuous acceleration over the next step, whatever the mass.</summary>
    Acceleration = 5,
}
