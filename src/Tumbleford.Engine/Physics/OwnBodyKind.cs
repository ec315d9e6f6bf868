namespace Tumbleford.Engine;

/// <summary>What a collider's own Jitter body is, when no rigid body on its object holds its shape.</summary>
internal enum OwnBodyKind
{
    /// <summary>No rigid body above: a static body placed from the transform.</summary>
    Static,

    /// <summary>
    /// Carried by a dynamic rigid body above it: a dynamic body with every axis locked, so it
    /// stays where its transform puts it and still gets contacts against static colliders.
    /// </summary>
    Frozen,

    /// <summary>Carried by a kinematic rigid body: kinematic as well.</summary>
    Kinematic,
}
