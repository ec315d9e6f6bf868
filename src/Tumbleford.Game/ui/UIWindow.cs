using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Base of every modal screen: closes itself through the window registry with a result and tells
/// its close handlers once. The object goes at the end of the frame, so callers can still read it.
/// </summary>
public abstract class UIWindow : Behaviour
{
    private readonly List<CloseHandler> closeHandlers = new();

    public GameObject? Root;

    protected UIWindow()
    {
    }

    public virtual Type Type => GetType();

    public event CloseHandler OnClose
    {
        add => closeHandlers.Add(value);
        remove => closeHandlers.Remove(value);
    }

    public void Close(WindowResult result)
    {
        UIManager.Instance.Close(Type);
        if (closeHandlers.Count == 0)
        {
            return;
        }
        var handlers = closeHandlers.ToArray();
        closeHandlers.Clear();
        foreach (var handler in handlers)
        {
            handler(this, result);
        }
    }

    public virtual void OnCloseClick() => Close(WindowResult.None);

    public virtual void OnYesClick() => Close(WindowResult.Yes);

    public virtual void OnNoClick() => Close(WindowResult.No);

    public override void OnDestroy()
    {
        UIManager.Existing?.Forget(gameObject);
        base.OnDestroy();
    }

    public override void OnPointerDown(PointerEventData eventData) => Debug.Log(gameObject.name + "Clicked");
}
