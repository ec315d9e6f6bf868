/*
 * Checks which change events DataManager raises and what its state is when they fire. A table
 * pairs operations with the event they must raise; CountEveryEvent finds the event fields by
 * reflection and attaches a counter to each, so a test can show both that the right event fired
 * and that the others stayed silent. The remaining tests cover stored values, rejected input,
 * listener order and listeners whose component has been destroyed. Handlers are attached before
 * the operation under test, since they hear only later changes.
 */
using System.Reflection;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

public class DataManagerEventTests : GameTestBase
{
    /// <summary>
    /// A component that owns its handler, so that destroying its game object leaves the event
    /// holding a handler of a dead component.
    /// </summary>
    public sealed class GoldListener : Behaviour
    {
        public int Calls;

        public void OnGold() => Calls++;
    }

    /// <summary>
    /// Maps an operation to a sample call and the event it must raise. The 22 entries cover 20
    /// events, because Test, Updatelevel and UpdatelevelNum share UpdateLevelEvent. A new event
    /// needs an entry here, or the coverage test fails.
    /// </summary>
    private static readonly Dictionary<string, (Action<DataManager> call, string fires)> operations = new()
    {
        ["ChangeLevel"] = (m => m.ChangeLevel(4), "ChangeLevelEvent"),
        ["Test"] = (m => m.Test(9), "UpdateLevelEvent"),
        ["UpdateGoldNum"] = (m => m.UpdateGoldNum(5), "UpdateGoldNumEvent"),
        ["UpdateKeyNum"] = (m => m.UpdateKeyNum(1), "UpdateKeyNumEvent"),
        ["UpdateGiftBoxNum"] = (m => m.UpdateGiftBoxNum(1), "UpdateGiftBoxNumEvent"),
        ["UpdateHealthGrade"] = (m => m.UpdateHealthGrade(), "UpdateHealthGradeEvent"),
        ["UpdateWeaponGrade"] = (m => m.UpdateWeaponGrade(), "UpdateWeaponGradeEvent"),
        ["UpdateGoldGrade"] = (m => m.UpdateGoldGrade(), "UpdateGoldGradeEvent"),
        ["Updatelevel"] = (m => m.Updatelevel(), "UpdateLevelEvent"),
        ["UpdatelevelNum"] = (m => m.UpdatelevelNum(), "UpdateLevelEvent"),
        ["UpdatePlayerBlood"] = (m => m.UpdatePlayerBlood(), "UpdatePlayerBloodEvent"),
        ["UpdateShopItem"] = (m => m.UpdateShopItem(3), "UpdateShopItemsEvent"),
        ["UpdateSelectHat"] = (m => m.UpdateSelectHat(2), "UpdateSelectHatEvent"),
        ["UpdateGiftHat"] = (m => m.UpdateGiftHat(5), "UpdateGiftHatEvent"),
        ["UpdateWeapon"] = (m => m.UpdateWeapon("3"), "UpdateWeaponEvent"),
        ["UpdateShield"] = (m => m.UpdateShield("3"), "UpdateShieldEvent"),
        ["UpdateEnemyNum"] = (m => m.UpdateEnemyNum(6), "UpdateEnemyNumEvent"),
        ["UpdateEnemyType"] = (m => m.UpdateEnemyType(EnemyType.ET_BOSS), "UpdateEnemyTypeEvent"),
        ["UpdateCastlePath"] = (m => m.UpdateCastlePath("Prefabs/Castle/castle_2"), "UpdateCastlePathEvent"),
        ["UpdateEnemyBlood"] = (m => m.UpdateEnemyBlood(30), "UpdateEnemyBloodEvent"),
        ["UpdateEnemyPath"] = (m => m.UpdateEnemyPath("Prefabs/Enemy/Boss"), "UpdateEnemyPathEvent"),
        ["UpdateEnemyMaxBlood"] = (m => m.UpdateEnemyMaxBlood(30), "UpdateEnemyMaxBloodEvent"),
    };

    /// <summary>
    /// Passes names instead of delegates, so the theory data stays plain text; the test looks the
    /// call up in the table.
    /// </summary>
    public static TheoryData<string> OperationNames => new(operations.Keys);

    /// <summary>
    /// Takes the fields from the type itself, so a newly added public ChangeEvent is counted
    /// without a change here. The returned dictionary is live: the handlers keep raising its
    /// numbers after this method returns.
    /// </summary>
    private static Dictionary<string, int> CountEveryEvent(DataManager manager)
    {
        var counts = new Dictionary<string, int>();
        foreach (var field in typeof(DataManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
                     .Where(f => f.FieldType == typeof(ChangeEvent)))
        {
            counts[field.Name] = 0;
            var changeEvent = (ChangeEvent)field.GetValue(manager)!;
            // The result goes to a local and is not written back to the field, so counting relies
            // on += adding the handler to the object that the manager also holds.
            changeEvent += () => counts[field.Name]++;
        }
        return counts;
    }

    [Fact]
    public void Every_one_of_the_twenty_events_has_an_operation_that_fires_it()
    {
        var events = CountEveryEvent(DataManager.Instance).Keys.Order();
        Assert.Equal(20, events.Count());
        Assert.Equal(events, operations.Values.Select(o => o.fires).Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void Each_operation_fires_its_own_event_once_and_no_other(string operation)
    {
        var manager = DataManager.Instance;
        var counts = CountEveryEvent(manager);
        var (call, fires) = operations[operation];

        call(manager);

        Assert.Equal(1, counts[fires]);
        // With the expected event at 1, a total of 1 proves that the others stayed at 0.
        Assert.Equal(1, counts.Values.Sum());
    }

    [Fact]
    public void UpdatelevelNum_advances_the_row_and_raises_the_level_event_not_the_change_event()
    {
        var manager = DataManager.Instance;
        var levelEvents = 0;
        var changeEvents = 0;
        manager.UpdateLevelEvent += () => levelEvents++;
        manager.ChangeLevelEvent += () => changeEvents++;

        manager.UpdatelevelNum();

        // The two getters differ: the current level moves from 1 to 2, while GetLevel keeps its
        // starting 1.
        Assert.Equal(2, manager.GetCurLevel());
        Assert.Equal(1, manager.GetLevel());
        Assert.Equal((1, 0), (levelEvents, changeEvents));
    }

    [Fact]
    public void Spending_more_than_the_balance_goes_negative_and_fires_once()
    {
        var manager = DataManager.Instance;
        // Earned before the listener is attached, so only the spending is recorded: 20 - 50 = -30.
        // The listener reads the balance itself, which shows that the new value is stored before
        // the event fires.
        manager.UpdateGoldNum(20);
        var seen = new List<int>();
        manager.UpdateGoldNumEvent += () => seen.Add(manager.GetGoldNum());

        manager.UpdateGoldNum(-50);

        Assert.Equal(new[] { -30 }, seen);
        manager.UpdateKeyNum(-2);
        Assert.Equal(-2, manager.GetKeyNum());
    }

    /// <summary>
    /// Values above six become 0 rather than a remainder: 13 gives 0, where 13 modulo 7 would give
    /// 6. There is no lower bound, so -1 is stored as given.
    /// </summary>
    [Theory]
    [InlineData("7", "0")]
    [InlineData("6", "6")]
    [InlineData("0", "0")]
    [InlineData("13", "0")]
    [InlineData("-1", "-1")]
    public void Weapon_and_shield_numbers_above_six_wrap_to_zero(string given, string stored)
    {
        var manager = DataManager.Instance;

        manager.UpdateWeapon(given);
        manager.UpdateShield(given);

        Assert.Equal(stored, manager.GetWeapon());
        Assert.Equal(stored, manager.GetShield());
    }

    [Fact]
    public void A_weapon_text_that_is_not_a_number_changes_nothing_and_says_so()
    {
        var manager = DataManager.Instance;
        var events = 0;
        manager.UpdateWeaponEvent += () => events++;

        manager.UpdateWeapon("Fists");

        // "Fists" is also the new-game weapon, so this line alone would not show a refusal; the
        // absent event and the log line do.
        Assert.Equal("Fists", manager.GetWeapon());
        Assert.Equal(0, events);
        Assert.Contains(Log, l => l.StartsWith("UpdateWeapon") && l.Contains("\"Fists\""));
    }

    [Fact]
    public void A_listener_whose_component_was_destroyed_is_skipped_and_the_others_still_hear()
    {
        var manager = DataManager.Instance;
        var gone = new GameObject("OldHud").AddComponent<GoldListener>();
        var alive = new GameObject("NewHud").AddComponent<GoldListener>();
        manager.UpdateGoldNumEvent += gone.OnGold;
        manager.UpdateGoldNumEvent += alive.OnGold;
        manager.UpdateGoldNum(1);
        Assert.Equal((1, 1), (gone.Calls, alive.Calls));

        EngineObject.Destroy(gone.gameObject);
        RunFrames(1);
        // The dead component's handler was not removed by hand, yet its count stays at 1 while the
        // live one reaches 2.
        manager.UpdateGoldNum(1);

        Assert.Equal((1, 2), (gone.Calls, alive.Calls));
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void Listeners_are_called_in_the_order_they_were_added()
    {
        var manager = DataManager.Instance;
        var order = new List<int>();
        manager.UpdateKeyNumEvent += () => order.Add(1);
        manager.UpdateKeyNumEvent += () => order.Add(2);
        manager.UpdateKeyNumEvent += () => order.Add(3);

        manager.UpdateKeyNum(1);

        Assert.Equal(new[] { 1, 2, 3 }, order);
    }
}
