using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Developer tool: the level result screen as a win or a loss, and the shown level advanced.</summary>
public sealed class Test : Behaviour
{
    public void OnClickWin() => OpenResult(true);

    public void OnClickLose() => OpenResult(false);

    public void OnClickNextLevel() => DataManager.Instance.Updatelevel();

    private static void OpenResult(bool win)
    {
        var uiMain = GameObject.Find(Game.UiRootName);
        if (uiMain is null)
        {
            Debug.LogError($"Test: no \"{Game.UiRootName}\" in the scene; the result screen cannot open");
            return;
        }
        UIManager.Instance.Show<UIFinish>(uiMain.transform)?.Init(win);
    }
}
