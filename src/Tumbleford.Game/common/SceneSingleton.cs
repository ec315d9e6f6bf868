using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// A component with one live instance that survives scene loads. The instance is found in the
/// loaded scenes or made on a holder object of its own; any later copy (for example the one a
/// re-entered scene brings) destroys its own object. Main thread only.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private static T? _instance;

    public SceneSingleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (_instance.Exists())
            {
                return _instance;
            }
            _instance = EngineObject.FindObjectOfType<T>();
            if (!_instance.Exists())
            {
                var holder = new GameObject(typeof(T).Name);
                // AddComponent runs Awake at once, which already registers the new instance.
                _instance = holder.AddComponent<T>();
                holder.hideFlags = HideFlags.DontSave;
            }
            return _instance;
        }
    }

    /// <summary>The live instance, or null: unlike <see cref="Instance"/> it never makes one, for teardown paths.</summary>
    public static T? Existing => _instance.Exists() ? _instance : null;

    /// <summary>True while this component is the registered instance (not a duplicate being removed).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(_instance, this);

    /// <summary>
    /// Registers the first instance and removes duplicates. Subclasses call this first; their own
    /// set-up still runs on a duplicate, whose object goes at the end of the frame.
    /// </summary>
    public override void Awake()
    {
        EngineObject.DontDestroyOnLoad(gameObject);
        // An instance the lookup already found (or made while its scene was still being built)
        // reaches its own Awake as the registered one: it is kept, not treated as a copy.
        if (_instance.Exists() && !ReferenceEquals(_instance, this))
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        _instance = (T)this;
    }
}
