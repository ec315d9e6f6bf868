using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbleford.Engine;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the same object are its shapes;
/// colliders on child objects are carried with it. A dynamic body writes its simulated pose to the
/// transform after each step; whenever the transform is moved from outside (a parent moving, a
/// tween, game code), the body is placed there before the next step, velocity kept.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private bool gravity = true;
    private bool kinematic;
    private RigidbodyConstraints constraintMask;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    internal JBody? body;

    /// <summary>Colliders of this object whose shapes sit on <see cref="body"/>.</summary>
    internal readonly List<Collider> hosted = new(1);
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal bool registered;
    internal bool shapesChanged;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal bool hasRotateTarget;
    internal Quaternion moveRotation;

    public float mass
    {
        get => massValue;
        set
        {
            massValue = value > 1e-7f && float.IsFinite(value) ? value : 1e-7f;
            shapesChanged = true;
            Physics.MarkStructureChanged();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body is not null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only by its transform and pushes dynamic bodies aside.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }
            kinematic = value;
            if (body is not null)
            {
                var v = body.Velocity;
                var w = body.AngularVelocity;
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    body.Velocity = v;
                    body.AngularVelocity = w;
                    shapesChanged = true;
                }
            }
            Physics.MarkStructureChanged();
        }
    }

    /// <summary>
    /// Axes frozen in world space. Only the documented bits count, so the signed masks the game
    /// assigns (−11: move in X and Z only; −5: move in Y only) freeze exactly what they say.
    /// </summary>
    public RigidbodyConstraints constraints
    {
        get => constraintMask;
        set
        {
            constraintMask = value;
            if (body is not null)
            {
                body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Linear drag per second (0 for none).</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public Vector3 velocity
    {
        get => body is null ? storedVelocity : ToVector(body.Velocity);
        set
        {
            storedVelocity = value;
            if (body is not null && !kinematic)
            {
                body.Velocity = ToJ(value);
            }
        }
    }

    public Vector3 angularVelocity
    {
        get => body is null ? storedAngularVelocity : ToVector(body.AngularVelocity);
        set
        {
            storedAngularVelocity = value;
            if (body is not null && !kinematic)
            {
                body.AngularVelocity = ToJ(value);
            }
        }
    }

    /// <summary>The body's position in the world (the transform's, before the body joins the world).</summary>
    public Vector3 position
    {
        get => body is null ? transform.position : ToVector(body.Position);
        set
        {
            transform.position = value;
            if (body is not null)
            {
                body.Position = ToJ(value);
                syncedPosition = value;
            }
        }
    }

    public Quaternion rotation
    {
        get => body is null ? transform.rotation : ToQuaternion(body.Orientation);
        set
        {
            transform.rotation = value;
            if (body is not null)
            {
                body.Orientation = ToJ(Quaternion.Normalize(value));
                syncedRotation = value;
            }
        }
    }

    /// <summary>A body with every axis frozen or kinematic does not move by itself.</summary>
    internal bool Simulated => body is not null && !kinematic && ((int)constraintMask & 126) != 126;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                AccumulateForce(force);
                break;
            case ForceMode.Acceleration:
                AccumulateForce(force * massValue);
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / massValue);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) =>
        AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque))
        {
            return;
        }
        var isImpulse = mode is ForceMode.Impulse or ForceMode.VelocityChange;
        if (!isImpulse)
        {
            if (mode == ForceMode.Acceleration)
            {
                torque *= massValue;
            }
            if (body is not null)
            {
                body.Torque += ToJ(torque);
            }
            else
            {
                pendingTorque += torque;
            }
            return;
        }
        if (mode == ForceMode.VelocityChange)
        {
            angularVelocity += torque;
            return;
        }
        if (body is not null)
        {
            // An angular impulse turns faster about the body's light axes: through its world inverse inertia.
            var inverse = body.Data.InverseInertiaWorld;
            var change = JVector.Transform(ToJ(torque), inverse);
            angularVelocity += ToVector(change);
            return;
        }
        angularVelocity += torque / massValue;
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that fades linearly to nothing at
    /// <paramref name="explosionRadius"/> (no fade for a radius of 0); the upwards modifier lowers
    /// the apparent centre so bodies are lifted as well as pushed.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = position;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = center - from;
        var distance = (center - explosionPosition).Length();
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Places the body at <paramref name="target"/> for the next step.</summary>
    public void MovePosition(Vector3 target)
    {
        hasMoveTarget = true;
        movePosition = target;
    }

    public void MoveRotation(Quaternion target)
    {
        hasRotateTarget = true;
        moveRotation = Quaternion.Normalize(target);
    }

    /// <summary>Deactivation is off in this world: bodies never sleep.</summary>
    public bool IsSleeping() => false;

    public void WakeUp()
    {
    }

    public void Sleep()
    {
    }

    internal override void EngineAwake() => Physics.Register(this);

    internal override void EngineDestroy() => Physics.MarkStructureChanged();

    internal bool IsLive => registered && !IsDestroyed && gameObject.IsRunning;

    /// <summary>Copies every setting onto a freshly created Jitter body.</summary>
    internal void ApplySettings(JBody target)
    {
        target.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        target.AffectedByGravity = gravity;
        target.AllowedMotion = ToMotionAxes(constraintMask);
        ApplyDamping(target);
        if (!kinematic)
        {
            target.Velocity = ToJ(storedVelocity);
            target.AngularVelocity = ToJ(storedAngularVelocity);
        }
        if (pendingForce != Vector3.Zero)
        {
            var f = ToJ(pendingForce);
            target.AddForce(in f, true);
            pendingForce = Vector3.Zero;
        }
        if (pendingTorque != Vector3.Zero)
        {
            target.Torque += ToJ(pendingTorque);
            pendingTorque = Vector3.Zero;
        }
    }

    /// <summary>Keeps the velocity in step while the body is out of the world, so a re-entry resumes it.</summary>
    internal void StoreState()
    {
        if (body is null)
        {
            return;
        }
        storedVelocity = ToVector(body.Velocity);
        storedAngularVelocity = ToVector(body.AngularVelocity);
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints mask)
    {
        var bits = (int)mask;
        var allowed = MotionAxes.All;
        if ((bits & (int)RigidbodyConstraints.FreezePositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }
        if ((bits & (int)RigidbodyConstraints.FreezePositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }
        if ((bits & (int)RigidbodyConstraints.FreezePositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }
        if ((bits & (int)RigidbodyConstraints.FreezeRotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }
        if ((bits & (int)RigidbodyConstraints.FreezeRotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }
        if ((bits & (int)RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }
        return allowed;
    }

    private void AccumulateForce(Vector3 force)
    {
        if (body is null)
        {
            pendingForce += force;
            return;
        }
        var f = ToJ(force);
        body.AddForce(in f, true);
    }

    private void ChangeVelocity(Vector3 change)
    {
        if (body is null)
        {
            storedVelocity += change;
            return;
        }
        // Through the body's velocity so that frozen axes drop the change, as the solver would.
        body.Velocity += ToJ(change);
    }

    private void ApplyDamping()
    {
        if (body is not null)
        {
            ApplyDamping(body);
        }
    }

    private void ApplyDamping(JBody target)
    {
        var dt = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0.02f;
        target.Damping = (Math.Clamp(dragValue * dt, 0f, 1f), Math.Clamp(angularDragValue * dt, 0f, 1f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Vector3 ToVector(in JVector v) => new(v.X, v.Y, v.Z);

    internal static Quaternion ToQuaternion(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
