using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Developer tool: jump to the level typed into a field, or add coins.</summary>
public sealed class InputTest : Behaviour
{
    public const int GoldGift = 2000;

    public InputField? inputField;

    /// <summary>Makes the typed number both the table row and the shown level, and enters that level afresh.</summary>
    public void Input()
    {
        var text = inputField?.text ?? "";
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
        {
            Debug.LogError($"InputTest: \"{text}\" is not a whole number; the level is unchanged");
            return;
        }
        // Game.Instance would make a scene controller of its own outside the game scene.
        var game = FindObjectOfType<Game>();
        if (game is null)
        {
            Debug.LogError("InputTest: the game scene is not loaded yet; the level is unchanged");
            return;
        }
        Debug.Log(level.ToString(CultureInfo.InvariantCulture));
        var data = DataManager.Instance;
        data.ChangeLevel(level);
        data.Test(level);
        game.DestroyGameScene();
        game.EnterGameScene();
        data.SaveData2json();
    }

    public void Gold() => DataManager.Instance.UpdateGoldNum(GoldGift);
}
