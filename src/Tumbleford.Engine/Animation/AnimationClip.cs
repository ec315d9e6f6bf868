namespace Tumbleford.Engine;

/// <summary>
/// A named piece of motion of a known length. The motion itself is procedural: <see cref="motion"/>
/// names what a pose driver plays for it, so several clips can share one motion at different lengths.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, string? motion = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A clip needs a name.", nameof(name));
        }
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip length is a finite number of seconds, 0 or more.");
        }
        this.name = name;
        this.length = length;
        this.motion = motion ?? name;
    }

    public string name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public float length { get; }

    /// <summary>Key of the procedural motion a pose driver plays for this clip.</summary>
    public string motion { get; }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
