using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The window registry: for each window class, its template path and whether closing only hides
/// it. Every window of the game is opened with Show and closed with Close through here.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    public sealed class UIElement(string resources, bool cache)
    {
        public string Resources { get; } = resources;

        public bool Cache { get; } = cache;

        public GameObject? Instance { get; set; }
    }

    public readonly Dictionary<Type, UIElement> UIResources = new()
    {
        [typeof(UIStart)] = new UIElement(WindowPaths.Start, false),
        [typeof(UIShop)] = new UIElement(WindowPaths.Shop, false),
        [typeof(UIAlways)] = new UIElement(WindowPaths.Always, false),
        [typeof(UIFinish)] = new UIElement(WindowPaths.Finish, false),
        [typeof(UIGift)] = new UIElement(WindowPaths.Gift, false),
        [typeof(UISuprise)] = new UIElement(WindowPaths.Suprise, false),
        [typeof(UIChest)] = new UIElement(WindowPaths.Chest, false),
        [typeof(UISetting)] = new UIElement(WindowPaths.Setting, false),
    };

    public T? Show<T>(Transform fatherobject) where T : Component => Show<T>(fatherobject, true);

    public T? Show<T>() where T : Component => Show<T>(null, false);

    private T? Show<T>(Transform? parent, bool underParent) where T : Component
    {
        if (!UIResources.TryGetValue(typeof(T), out var entry))
        {
            return null;
        }
        if (entry.Instance.Exists())
        {
            entry.Instance.SetActive(true);
            return entry.Instance.GetComponent<T>();
        }
        var template = Resources.Load(entry.Resources);
        if (template is null)
        {
            entry.Instance = null;
            return null;
        }
        entry.Instance = underParent && parent is not null ? Instantiate(template, parent) : Instantiate(template);
        RunSummary.ScreenShown(typeof(T).Name);
        return entry.Instance.GetComponent<T>();
    }

    public void Close(Type type)
    {
        if (!UIResources.TryGetValue(type, out var entry))
        {
            return;
        }
        if (entry.Cache)
        {
            entry.Instance?.SetActive(false);
            return;
        }
        Destroy(entry.Instance);
        entry.Instance = null;
    }

    /// <summary>
    /// Lets go of a window that went without <see cref="Close"/> (it destroyed itself, or went with its
    /// parent): a registry slot holding a dead screen would keep its whole tree alive until the next Show.
    /// </summary>
    internal void Forget(GameObject instance)
    {
        foreach (var entry in UIResources.Values)
        {
            if (ReferenceEquals(entry.Instance, instance))
            {
                entry.Instance = null;
            }
        }
    }

    public T? GetUIElement<T>() where T : Component =>
        UIResources.TryGetValue(typeof(T), out var entry) && entry.Instance.Exists()
            ? entry.Instance.GetComponent<T>()
            : null;
}
