namespace Tumbleford.Engine;

/// <summary>How an Euler rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The short way round on each axis; never more than 180 degrees.</summary>
    Fast,

    /// <summary>Exactly the angle difference asked for, so 0 to 720 spins twice.</summary>
    FastBeyond360,
}
