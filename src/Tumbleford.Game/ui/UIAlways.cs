/*
 * Copies coins, level and keys from DataManager into the HUD on the first enable and again when
 * their change events fire. The handlers receive no value and re-read the current one, so they
 * also do the first fill. Whether the key row shows is separate from how many icons are lit.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The always-visible HUD: coins, the level number and the key row. Built once and kept from level
/// to level; it follows the progress through its change events.
/// </summary>
public sealed class UIAlways : Behaviour
{
    public Text? GoldNum;
    public Text? LevelNum;
    public GameObject? KeyNum;
    public GameObject[] keyicons = [];
    public ChangeEvent DisplayKeyEvent = new();

    private bool subscribed;

    public override void OnEnable()
    {
        // OnEnable runs again on each re-enable; without this flag every handler would be
        // subscribed twice.
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        KeyNum?.SetActive(false);
        var data = DataManager.Instance;
        data.UpdateGoldNumEvent += ChangeGoldNum;
        data.UpdateLevelEvent += ChangeLevelNum;
        data.UpdateKeyNumEvent += ChangeKeyNum;
        ChangeGoldNum();
        ChangeLevelNum();
        ChangeKeyNum();
    }

    public void DisplayKey() => KeyNum?.SetActive(true);

    public void HideKey() => KeyNum?.SetActive(false);

    private void ChangeGoldNum()
    {
        if (GoldNum is not null)
        {
            GoldNum.text = DataManager.Instance.GetGoldNum().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void ChangeLevelNum()
    {
        if (LevelNum is not null)
        {
            LevelNum.text = "Level " + DataManager.Instance.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void ChangeKeyNum()
    {
        var keys = DataManager.Instance.GetKeyNum();
        for (var i = 0; i < keyicons.Length; i++)
        {
            // With 2 keys and 3 icons, indexes 0 and 1 show and 2 hides; keys beyond the icon
            // count change nothing.
            keyicons[i]?.SetActive(i < keys);
        }
    }
}
