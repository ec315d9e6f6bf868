/*
 * Drives the chest room window with simulated taps and time, checking how chests appear, what they
 * pay, how keys are used up and what leaving costs. Tests show a room, tap chests or buttons,
 * advance the clock with RunSeconds or RunFrames, then compare the window's state with the
 * player's numbers in Data. Tests about payment read the gold before tapping, because a tap pays
 * at once even though the room's label is still counting up. Leaving is tried after OpenThree has
 * used the three keys.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

public sealed class ChestRoomTests : ChestRoomFixture
{
    /// <summary>
    /// A used key is expected to end on exactly this opaque black, so one still partway through
    /// darkening does not match.
    /// </summary>
    private static readonly Color Black = new(0f, 0f, 0f, 1f);

    [Fact]
    public void Chests_come_into_view_a_fifth_of_a_second_apart_one_with_the_hat_the_rest_with_40_to_100_coins()
    {
        var room = UIManager.Instance.Show<UIChest>(UiMain)!;
        int Shown() => room._items.Count(i => i.gameObject.activeSelf);
        // No time has been run yet, so the first chest must already be active when Show returns.
        Assert.Equal(1, Shown());
        RunSeconds(0.1f);
        Assert.Equal(1, Shown());
        // This makes 0.3 s in total: the second chest came at 0.2 s and the third is not due until
        // 0.4 s. At the 1.7 s reached below, the chest at index 8, due at 1.6 s, is in view too.
        RunSeconds(0.2f);
        Assert.Equal(2, Shown());
        RunSeconds(1.4f);
        Assert.Equal(room._items.Length, Shown());

        Assert.Same(room.transform, UiMain.Find("UIChest"));
        Assert.Same(room._items[0].transform, UiMain.Find("UIChest/Chests/Chest0"));
        Assert.Single(room._items, i => !i.isGold);
        Assert.Equal(room.HatChestIndex, Array.FindIndex(room._items, i => !i.isGold));
        // The hat chest is included: it carries an amount in range as well, though it pays none.
        // The label check that follows leaves it out.
        Assert.All(room._items, i => Assert.InRange(i.goldNum, 40, 100));
        Assert.All(room._items.Where(i => i.isGold), i => Assert.Equal(i.goldNum.ToString(), i.goldNumUI!.text));
        Assert.Equal(Data.GetGoldNum().ToString(), room.goldNumUI!.text);
        // Catches one draw being shared by the whole room; 61 amounts are possible, so separate
        // draws that all agree are very unlikely.
        Assert.True(room._items.Select(i => i.goldNum).Distinct().Count() > 1, "every chest drew the same amount");
        Assert.False(room.nextLevelButton!.gameObject.activeSelf);
        Assert.False(room.lookAdButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Three_taps_open_three_chests_and_darken_the_keys_then_the_rest_stay_locked()
    {
        var room = ShowRoom();
        var items = room._items;
        var before = Data.GetGoldNum();

        Tap(items[0]);
        // The second tap lands on a chest that is already open and must not use another key, so
        // OpenCount stays at 1.
        Tap(items[0]);
        Assert.Equal(1, room.OpenCount);
        RunSeconds(0.25f);
        Assert.Equal(Black, room.keys[0].color);
        Assert.NotEqual(Black, room.keys[1].color);

        Tap(items[4]);
        Tap(items[8]);
        Assert.Equal(3, room.OpenCount);
        Assert.False(room.allKeys!.activeSelf);
        Assert.True(room.lookAdButton!.gameObject.activeSelf);
        Assert.False(room.lookAdButton.interactable, "no ad can be shown, so the offer is greyed out");
        Assert.False(room.nextLevelButton!.gameObject.activeSelf);

        // With the keys used up, a tap must leave the chest closed: its icon stays, a lock is
        // shown on it, and neither the count nor the gold moves.
        Tap(items[1]);
        Assert.Equal(3, room.OpenCount);
        Assert.False(items[1].IsOpened);
        Assert.True(items[1].chestIcon!.activeSelf);
        Assert.True(items[1].lockIcon!.activeSelf);
        Assert.False(items[0].lockIcon!.activeSelf);
        // The hat may be in any of the three opened chests and pays no coins, so only the gold
        // ones are summed. The total then holds wherever the hat was placed.
        var paid = new[] { items[0], items[4], items[8] }.Where(i => i.isGold).Sum(i => i.goldNum);
        Assert.Equal(before + paid, Data.GetGoldNum());
        Assert.Equal(3, Played("OpenChest"));

        // The continue button is still hidden about 1.2 s after the third opening and is up by
        // about 1.6 s, which is why other tests run 1.6 s before they leave.
        RunSeconds(1.2f);
        Assert.All(room.keys, k => Assert.Equal(Black, k.color));
        Assert.False(room.nextLevelButton.gameObject.activeSelf);
        RunSeconds(0.4f);
        Assert.True(room.nextLevelButton.gameObject.activeSelf);
    }

    [Fact]
    public void A_chest_of_75_coins_bursts_75_coins_that_fly_to_the_coin_icon_while_the_label_counts_up()
    {
        var hud = ShowHud();
        var room = ShowRoom();
        var chest = CoinChest(room);
        // Setting the chest up again with its own id replaces the drawn amount with a known 75.
        chest.Init(chest.id, 75, true, room, room.ChestHatID);
        var before = Data.GetGoldNum();

        Tap(chest);
        // Collected straight after the tap, while all the coins still exist; each one is destroyed
        // when its flight ends.
        var coins = chest.GetComponentsInChildren<Image>().Where(i => i.gameObject.name.StartsWith("ChestCoin")).Select(i => i.transform).ToList();
        Assert.Equal(75, coins.Count);
        Assert.Equal(75, Played("CoinsAdd"));
        Assert.Equal(before + 75, Data.GetGoldNum());
        Assert.Equal((before + 75).ToString(), hud.GoldNum!.text);
        Assert.True(chest.coinIcon!.gameObject.activeInHierarchy);
        Assert.Equal("75", chest.goldNumUI!.text);
        Assert.True(chest.goldNumUI.gameObject.activeInHierarchy);

        var target = room.CoinUI!.transform.position;
        // A destroyed coin has no position to ask for, so the last one seen is kept for each and
        // judged against the icon afterwards.
        var last = coins.Select(c => c.position).ToArray();
        var label = new List<int>();
        for (var frame = 0; frame < 150; frame++)
        {
            RunFrames(1);
            label.Add(int.Parse(room.goldNumUI!.text));
            for (var i = 0; i < coins.Count; i++)
            {
                if (coins[i].Exists())
                {
                    last[i] = coins[i].position;
                }
            }
        }
        Assert.All(coins, c => Assert.False(c.Exists(), "a coin was left behind"));
        Assert.All(last, p => Assert.True(Vector3.Distance(p, target) < 80f, $"a coin vanished at {p}, far from the coin icon at {target}"));
        // Counted up, never down, over 1.35 seconds (81 frames).
        Assert.Equal(label.OrderBy(v => v), label);
        // Index 40 is the 41st of 81 frames, about halfway, so the label must be strictly between
        // the old and new totals. Index 82 is two frames past the end, when the full sum must
        // show.
        Assert.InRange(label[40], before + 1, before + 74);
        Assert.Equal(before + 75, label[82]);
    }

    [Fact]
    public void The_hat_chest_gives_and_equips_the_first_hat_from_10_not_yet_owned_and_pays_no_coins()
    {
        var room = ShowRoom();
        Assert.Equal(10, room.ChestHatID);
        // Hat ids count from 0 and sprite names from 1, so id 10 shows haticon11.
        Assert.Equal("haticon11", room.hatIcon!.sprite!.name);
        var before = Data.GetGoldNum();
        var chest = room._items[room.HatChestIndex];

        Tap(chest);
        Assert.Equal(GameData.Owned, Data.GetShopItems()[10]);
        Assert.Equal(10, Data.GetSelectHat());
        Assert.Equal(before, Data.GetGoldNum());
        Assert.Equal(0, Played("CoinsAdd"));
        var hat = chest.hatIcon!;
        Assert.True(hat.gameObject.activeInHierarchy);
        Assert.False(chest.coinIcon!.gameObject.activeInHierarchy);
        Assert.Equal("haticon11", hat.sprite!.name);
        Assert.True(hat.transform.localScale.X < 0.5f && hat.color.a < 0.1f, "the hat starts small and clear");
        RunSeconds(0.5f);
        // Halfway through, the hat must have grown but not finished; a jump straight to full size
        // would fail here.
        Assert.InRange(hat.transform.localScale.X, 0.5f, 0.99f);
        RunSeconds(0.6f);
        Assert.Equal(1f, hat.transform.localScale.X, 3);
        Assert.Equal(1f, hat.color.a, 3);
    }

    [Fact]
    public void With_every_hat_owned_the_hat_chest_still_holds_the_gift_hat_and_equips_it()
    {
        var items = Data.GetShopItems();
        for (var i = 0; i < items.Length; i++)
        {
            // The setup depends on GetShopItems handing back the live array, so that the room sees
            // these writes.
            items[i] = GameData.Owned;
        }
        var room = ShowRoom();
        Assert.Equal(Data.GetGiftHat(), room.ChestHatID);
        var hatChest = Assert.Single(room._items, i => !i.isGold);
        Assert.True(room.hatIcon!.gameObject.activeSelf);
        var before = Data.GetGoldNum();
        Tap(hatChest);
        Assert.Equal(before, Data.GetGoldNum());
        Assert.Equal(Data.GetGiftHat(), Data.GetSelectHat());
    }

    [Fact]
    public void A_gift_hat_that_is_no_hat_leaves_every_chest_with_coins()
    {
        var items = Data.GetShopItems();
        // Hats below FirstChestHat are left as they were, yet the room must not fall back on them.
        // With the later ones owned and gift id 40 naming no hat, ChestHatID becomes -1.
        for (var i = Economy.FirstChestHat; i < items.Length; i++)
        {
            items[i] = GameData.Owned;
        }
        Data.UpdateGiftHat(40);
        var room = ShowRoom();
        Assert.Equal(-1, room.ChestHatID);
        Assert.All(room._items, i => Assert.True(i.isGold));
        Assert.False(room.hatIcon!.gameObject.activeSelf);
        var before = Data.GetGoldNum();
        Tap(room._items[0]);
        Assert.Equal(before + room._items[0].goldNum, Data.GetGoldNum());
    }

    [Fact]
    public void Leaving_takes_three_keys_once_even_when_asked_twice_and_never_goes_below_none()
    {
        Data.UpdateKeyNum(5);
        var room = ShowRoom();
        OpenThree(room);
        RunSeconds(1.6f);
        room.OnClickLoseNextButton();
        // No frame runs between the two calls, so the second reaches the same window and must not
        // charge again: 5 - 3 = 2.
        room.OnClickLoseNextButton();
        Assert.Equal(2, Data.GetKeyNum());
        Assert.True(room.HasLeft);
        Assert.NotNull(UIManager.Instance.GetUIElement<UIStart>());
        RunFrames(1);
        Assert.False(room.Exists());
        Assert.Null(UIManager.Instance.GetUIElement<UIChest>());
        // The new key count must already be in the save file, not only in memory.
        Assert.True(GameDataJson.TryParse(File.ReadAllText(Data.filePath), out var saved, out _, out _));
        Assert.Equal(2, saved.keyNum);

        // The argument is a change, not a total: 2 - 1 leaves one key. Leaving takes three, and
        // the count must stop at 0 instead of reaching -2.
        Data.UpdateKeyNum(-1);
        var second = ShowRoom();
        OpenThree(second);
        RunSeconds(1.6f);
        Tap(second.nextLevelButton!);
        Assert.Equal(0, Data.GetKeyNum());
    }

    [Fact]
    public void The_key_ad_pays_two_keys_and_leaves_so_three_keys_become_two()
    {
        var ads = FakeAdsManager.Install();
        Data.UpdateKeyNum(3);
        var room = ShowRoom();
        OpenThree(room);
        RunFrames(1); // the offer's readiness check runs at its first frame
        Assert.True(room.lookAdButton!.interactable);
        Tap(room.lookAdButton);
        Assert.Equal(1, ads.Requests);
        // The ad adds two keys to the three held and leaving takes three: 3 + 2 - 3 = 2.
        Assert.Equal(2, Data.GetKeyNum());
        Assert.True(room.HasLeft);
        Assert.Null(UIManager.Instance.GetUIElement<UIChest>());
    }

    [Fact]
    public void A_key_reward_that_arrives_after_leaving_pays_the_keys_but_does_not_leave_again()
    {
        var ads = FakeAdsManager.Install(paysAtOnce: false);
        Data.UpdateKeyNum(6);
        var room = ShowRoom();
        OpenThree(room);
        RunSeconds(1.6f);
        Tap(room.lookAdButton!);
        Tap(room.nextLevelButton!);
        Assert.Equal(3, Data.GetKeyNum());
        // Leaving has already brought 6 down to 3. The late reward adds two for 5; leaving a
        // second time would have given 2.
        ads.Pay();
        Assert.Equal(5, Data.GetKeyNum());
    }

    private static void OpenThree(UIChest room)
    {
        for (var i = 0; i < Economy.ChestKeys; i++)
        {
            Tap(room._items[i]);
        }
        // Confirms that each tap opened a chest, since the callers' key sums assume three were
        // used.
        Assert.Equal(3, room.OpenCount);
    }
}
