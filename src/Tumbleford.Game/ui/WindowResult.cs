namespace Tumbleford.Game;

public enum WindowResult
{
    None = 0,
    Yes = 1,
    No = 2,
}

/// <summary>Told once when a window closes, with the result it closed with.</summary>
public delegate void CloseHandler(UIWindow window, WindowResult result);
