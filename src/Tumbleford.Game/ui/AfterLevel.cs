using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The hand-overs the screens after a level share: showing the next screen under "UIMain", and
/// going on to the next level. A screen whose template is missing yields none; the chain then goes
/// on as if that screen did not exist, so the player is never left without a way forward.
/// </summary>
public static class AfterLevel
{
    /// <summary>Shows window <typeparamref name="T"/> under "UIMain"; none (with a log line) when it cannot be shown.</summary>
    public static T? Show<T>() where T : UIWindow
    {
        var uiMain = GameObject.Find(Game.UiRootName);
        var window = uiMain is null ? null : UIManager.Instance.Show<T>(uiMain.transform);
        if (window is null)
        {
            Debug.LogWarning($"{typeof(T).Name} cannot be shown (no \"{Game.UiRootName}\" or no template); going on without it");
        }
        return window;
    }

    /// <summary>The screen after the gift, or after a lost level: the surprise box, the chest room or the next level.</summary>
    public static void FromGiftOrLoss()
    {
        var data = DataManager.Instance;
        if (data.GetGiftBoxNum() == 1 && Show<UISuprise>() is not null)
        {
            return;
        }
        if (data.GetKeyNum() >= Economy.ChestKeys && Show<UIChest>() is not null)
        {
            return;
        }
        NextLevel();
    }

    /// <summary>Hides the HUD's key row and enters the next level.</summary>
    public static void NextLevel()
    {
        UIManager.Instance.GetUIElement<UIAlways>()?.HideKey();
        Game.Instance.NextLevel();
    }

    /// <summary>How long each screen after a level keeps its next button hidden once it opens.</summary>
    public const float NextButtonDelay = 1.5f;

    /// <summary>Hides <paramref name="button"/>, and shows it again <paramref name="seconds"/> later, unless the screen left meanwhile.</summary>
    public static System.Collections.IEnumerator HoldBack(Button? button, float seconds)
    {
        if (button is null)
        {
            yield break;
        }
        button.gameObject.SetActive(false);
        yield return new WaitForSeconds(seconds);
        if (button.Exists())
        {
            button.gameObject.SetActive(true);
        }
    }

    /// <summary>The picture of hat <paramref name="hatId"/>; a drawn hat when the picture is missing.</summary>
    public static Sprite HatPicture(int hatId)
    {
        var path = HatIconPaths.ForHat(hatId);
        return Resources.Load<Sprite>(path)
               ?? Sprite.Icon(path, IconNames.Hat, 256f, 256f, new Color(0.95f, 0.75f, 0.2f), new Color(0.55f, 0.3f, 0.1f));
    }

    /// <summary>The first hat from <paramref name="from"/> upward that is not owned, or -1.</summary>
    public static int FirstLockedHat(int from)
    {
        var items = DataManager.Instance.GetShopItems();
        for (var i = Math.Max(0, from); i < items.Length; i++)
        {
            if (items[i] != GameData.Owned)
            {
                return i;
            }
        }
        return -1;
    }

    internal static string Whole(float value) =>
        ((int)MathF.Floor(value)).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
