namespace Tumbleford.Game;

/// <summary>
/// The window class of the level result screen. The screen and its template come with that
/// feature; until its template is registered, the level's end finds none and moves no further.
/// </summary>
public sealed class UIFinish : UIWindow
{
    public bool isWin;

    /// <summary>Receives the level's outcome when the result screen opens.</summary>
    public void Init(bool isWin) => this.isWin = isWin;
}
