namespace Tumbleford.Engine;

/// <summary>
/// An animator controller as data: parameters, layers of named states with their clips, and the
/// transitions between them. One controller may drive many animators; it holds no playback state.
/// </summary>
public sealed class RuntimeAnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly Dictionary<string, AnimatorControllerParameter> parameterByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorControllerLayer> layerList = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private AnimationClip[]? clipCache;

    public RuntimeAnimatorController(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    /// <summary>Every distinct clip of every state, in layer then state order (a fresh array each call).</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            clipCache ??= CollectClips();
            return (AnimationClip[])clipCache.Clone();
        }
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A parameter needs a name.", nameof(name));
        }
        if (parameterByName.ContainsKey(name))
        {
            throw new ArgumentException($"Controller \"{this.name}\" already has a parameter \"{name}\".", nameof(name));
        }
        var p = new AnimatorControllerParameter(name, type, parameterList.Count);
        parameterList.Add(p);
        parameterByName.Add(name, p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        foreach (var existing in layerList)
        {
            if (existing.name == name)
            {
                throw new ArgumentException($"Controller \"{this.name}\" already has a layer \"{name}\".", nameof(name));
            }
        }
        var layer = new AnimatorControllerLayer(this, name, Mathf.Clamp01(defaultWeight), layerList.Count);
        layerList.Add(layer);
        return layer;
    }

    public AnimatorControllerParameter? FindParameter(string name) =>
        parameterByName.TryGetValue(name, out var p) ? p : null;

    /// <summary>The first clip with exactly this name, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        clipCache ??= CollectClips();
        foreach (var clip in clipCache)
        {
            if (clip.name == name)
            {
                return clip;
            }
        }
        return null;
    }

    internal void ClipsChanged() => clipCache = null;

    /// <summary>True the first time a key is seen, so that a bad name is reported once, not every frame.</summary>
    internal bool FirstWarning(string key) => warned.Add(key);

    private AnimationClip[] CollectClips()
    {
        var clips = new List<AnimationClip>();
        foreach (var layer in layerList)
        {
            foreach (var state in layer.states)
            {
                if (state.motion is { } clip && !clips.Contains(clip))
                {
                    clips.Add(clip);
                }
            }
        }
        return clips.ToArray();
    }

    public override string ToString() => name;
}
