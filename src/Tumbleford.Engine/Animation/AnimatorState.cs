namespace Tumbleford.Engine;

/// <summary>A named state of one layer: the clip it plays, whether it loops, its speed and its way out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new(2);

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, bool loop, float speed)
    {
        this.layer = layer;
        this.name = name;
        motion = clip;
        this.loop = loop;
        this.speed = speed;
        fullPath = layer.name + "." + name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
    }

    public string name { get; }

    /// <summary>"Layer.State", the full name <see cref="AnimatorStateInfo.IsName"/> also accepts.</summary>
    public string fullPath { get; }

    public int nameHash { get; }

    public int fullPathHash { get; }

    public AnimatorControllerLayer layer { get; }

    /// <summary>The clip; a state without one counts as one second long.</summary>
    public AnimationClip? motion { get; }

    public bool loop { get; }

    public float speed { get; }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>Seconds of state time that make one normalized unit.</summary>
    internal float CycleSeconds => motion is { length: > 0f } clip ? clip.length : 1f;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        if (destination.layer != layer)
        {
            throw new ArgumentException("A transition stays inside its layer.", nameof(destination));
        }
        var t = new AnimatorStateTransition(layer.controller, destination);
        transitionList.Add(t);
        return t;
    }

    public override string ToString() => fullPath;
}
