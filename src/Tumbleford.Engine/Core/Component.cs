/*
 * Ties a component to its owning GameObject and forwards name, tag and component lookups to it.
 * GameObject calls Attach before the component can awake, and Destruction reads Awoken to decide
 * whether EngineDestroy is due. The Engine* hooks do nothing here; Behaviour overrides them to
 * reach its public callbacks.
 */
namespace Tumbleford.Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    /// <summary>
    /// Destruction does not clear the owner, so this still works after the component is destroyed.
    /// </summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        // Unlike gameObject, this tolerates a missing owner: reading gives an empty string and a
        // write is dropped.
        get => owner?.name ?? "";
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.tag == value;

    internal bool Awoken { get; set; }

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Called once when the component joins a live hierarchy (or at once if it already is).</summary>
    internal virtual void EngineAwake()
    {
    }

    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }

    internal virtual void EngineDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
