/*
 * Opens the skin shop over a prepared save and checks that coins, owned hats, the worn hat and the
 * pictures on the slots agree after page turns, purchases, ads and taps. A purchase settles the
 * coins, the ownership and the worn hat first; the roulette then plays on the slots while an
 * ActionQueue exists, so tests wait for NoQueueLeft before they read the final pictures. Hats are
 * numbered from 0 across the pages, nine to a page, so slot i of page p holds hat 9 * (p - 1) + i.
 */
using System.Text.Json.Nodes;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The skin shop opened from the real start screen: page prices, the random unlock and its roulette, wearing hats.</summary>
public sealed class SkinShopTests : BetweenLevelsFixture
{
    private const string Shop = "UIShop/";

    /// <summary>
    /// The sprite's name tells the state of a slot: ItemLocked, ItemHighlight while the roulette
    /// lights it, ItemBackground when owned, ItemSelect when worn.
    /// </summary>
    private static string Background(UIShopItem slot) => slot.bg!.sprite!.name;

    /// <summary>
    /// Takes a position on the page, which equals the hat's number only on page 1.
    /// </summary>
    private static UIShopItem Slot(UIShop shop, int i) => shop.shopItemList[i]!;

    /// <summary>
    /// Also true before a purchase, so it says that the roulette has ended only when asked after
    /// the click.
    /// </summary>
    private static bool NoQueueLeft => EngineObject.FindObjectOfType<ActionQueue>() is null;

    [Theory]
    [InlineData(1, 1100, 9)]
    [InlineData(2, 2000, 9)]
    [InlineData(3, 4800, 3)]
    public void A_fresh_game_prices_each_page_by_its_locked_hats_and_marks_the_page(int page, int price, int slots)
    {
        StartAtStartScreen();
        var shop = OpenShop();
        // The shop opens on page 1, so page n takes n - 1 clicks.
        for (var p = 1; p < page; p++)
        {
            Host.Click(Shop + "BtnNext");
        }
        Assert.Equal(page, shop.CurPage);
        Assert.Equal(price, shop._buyPrice);
        Assert.Equal(price.ToString(), shop.buyPriceUI!.text);
        Assert.Equal(UIShop.Red, shop.buyPriceUI.color);
        // The last page fills only three slots, hats 18 to 20, and the other six are inactive.
        Assert.Equal(slots, shop.shopItemList.Count(s => s!.gameObject.activeSelf));
        Assert.Equal(Enumerable.Range(9 * (page - 1), slots), shop.shopItemList.Take(slots).Select(s => s!.HatId));
        Assert.Equal(page > 1, Shown(Shop + "BtnBack"));
        Assert.Equal(page < 3, Shown(Shop + "BtnNext"));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == page - 1), shop.pageTips.Select(d => ReferenceEquals(d!.sprite, shop.yellowPoint)));
        // Page 1 has one locked hat fewer than it has slots, because hat 0 is owned from the
        // start.
        Assert.Equal(page == 1 ? 8 : slots, shop.lockedItemList.Count);
        // The button stays white even when the coins do not suffice: only the price turns red, and
        // grey is kept for a full page.
        Assert.True(shop.btn_buy!.GetComponent<Image>()!.color == UIShop.White);
    }

    [Fact]
    public void A_buy_with_exactly_the_price_unlocks_wears_and_saves_one_page_hat_then_the_roulette_lands_on_it()
    {
        StartAtStartScreen(("goldNum", 1100));
        var shop = OpenShop();
        Assert.Equal("1100", shop.GoldNum!.text);
        Assert.Equal(UIShop.White, shop.buyPriceUI!.color);

        Host.Click(Shop + "BtnBuy");
        Assert.Equal(0, Data.GetGoldNum());
        Assert.Equal("0", shop.GoldNum.text);
        // The draw may pick any of hats 1 to 8, so the test looks for the one that became owned;
        // none or two would fail.
        var owned = Enumerable.Range(1, 8).Where(i => Data.GetShopItems()[i] == GameData.Owned).ToList();
        var hat = Assert.Single(owned);
        Assert.Equal(hat, Data.GetSelectHat());
        var save = Save();
        Assert.Equal(0, (int)save["goldNum"]!);
        Assert.Equal(hat, (int)save["selectHat"]!);
        Assert.Equal(GameData.Owned, (string)save["shopItems"]![hat]!);
        // Hat models are numbered from 1, so hat 4 is worn as 5(Clone).
        Assert.Equal((hat + 1) + "(Clone)", Worn(LeaderSkin.headroot));
        // The next price shows at once, red, as the coins are gone.
        Assert.Equal(1200, shop._buyPrice);
        Assert.Equal("1200", shop.buyPriceUI.text);
        Assert.Equal(UIShop.Red, shop.buyPriceUI.color);
        Assert.False(shop.btn_close!.enabled);
        Assert.False(shop.btn_next!.enabled);
        // Through the roulette every switched-off button looks it; the ad button (no ad to be had) stays dimmed.
        Host.RunFrames(10);
        foreach (var button in new[] { shop.btn_close, shop.btn_next, shop.btn_lookAd! })
        {
            Assert.Equal(0.5f, button.targetGraphic!.tint.a, 3);
        }
        // A locked slot cannot be clicked either, yet it must not be dimmed like the other
        // buttons.
        Assert.Equal(1f, shop.lockedItemList[0].clickbutton!.targetGraphic!.tint.a, 3);

        Assert.True(Host.RunUntil(() => NoQueueLeft, 4 * Fps), "the roulette never finished");
        // One more frame lets the tint follow the buttons that were switched on again.
        Host.RunFrames(1);
        Assert.Equal(1f, shop.btn_close.targetGraphic!.tint.a, 3);
        Assert.Equal(0.5f, shop.btn_lookAd!.targetGraphic!.tint.a, 3);
        var winner = Slot(shop, hat);
        Assert.Equal("ItemSelect", Background(winner));
        Assert.True(winner.Icon!.gameObject.activeSelf);
        Assert.True(winner.clickbutton!.enabled);
        // Hat 0 was worn before and goes back to the plain look of an owned hat.
        Assert.Equal("ItemBackground", Background(Slot(shop, 0)));
        Assert.Equal(7, shop.lockedItemList.Count);
        Assert.DoesNotContain(winner, shop.lockedItemList);
        Assert.True(shop.btn_close.enabled);
        Assert.Equal(1, Played(SoundKeys.UnlockSkinShop));

        Host.Click(Shop + "BtnClose");
        Host.RunFrames(1);
        Assert.Null(Window<UIShop>());
        Assert.NotNull(Window<UIStart>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_two_locked_hats_the_roulette_alternates_five_flickers_before_it_lands(int seed)
    {
        // Leaves hats 3 and 7 locked. The price is 1100 plus 100 for each of the six hats owned
        // besides hat 0, which makes 1700.
        StartAtStartScreen(("goldNum", 1700), ("shopItems", ShopItems(0, 1, 2, 4, 5, 6, 8)));
        // Seeded after start-up and before the purchase, so that random draws made while starting
        // do not shift the result.
        GameRandom.InitState(seed);
        var shop = OpenShop();
        Assert.Equal(1700, shop._buyPrice);
        var locked = new[] { Slot(shop, 3), Slot(shop, 7) };
        Assert.Equal(locked, shop.lockedItemList);

        Host.Click(Shop + "BtnBuy");
        var lit = new List<int>();
        var wasLit = new bool[2];
        Assert.True(Host.RunUntil(() =>
        {
            for (var i = 0; i < 2; i++)
            {
                var now = Background(locked[i]) == "ItemHighlight";
                // Records a slot only when it turns to the highlight, so one that stays lit for
                // many frames counts once.
                if (now && !wasLit[i])
                {
                    lit.Add(i);
                }
                wasLit[i] = now;
            }
            return NoQueueLeft;
        }, 4 * Fps));

        var winner = Array.FindIndex(locked, s => s.HatId == Data.GetSelectHat());
        Assert.InRange(winner, 0, 1);
        // If slot 0 wins, the flickers light 1, 0, 1, 0, 1, and the next step forward is 0 itself.
        Assert.Equal(5, lit.Count);
        // Forward through the locked slots, so the sixth step, the reveal, falls on the winner.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (winner + 1 + i) % 2), lit);
        Assert.Equal("ItemSelect", Background(locked[winner]));
        Assert.Equal("ItemLocked", Background(locked[1 - winner]));
        Assert.Single(shop.lockedItemList);
    }

    [Fact]
    public void The_last_locked_hat_skips_the_roulette_and_a_full_page_greys_its_unlock_buttons_which_then_do_nothing()
    {
        // Only hat 8 is locked, so the outcome of the draw is certain.
        StartAtStartScreen(("goldNum", 5000), ("shopItems", ShopItems(0, 1, 2, 3, 4, 5, 6, 7)));
        var shop = OpenShop();
        Assert.Equal(1800, shop._buyPrice);
        Assert.True(Shown(Shop + "SuperBtnLookAd"), "a development build shows the free unlock");

        Host.Click(Shop + "SuperBtnLookAd");
        Assert.Equal(5000, Data.GetGoldNum());
        Assert.Equal(8, Data.GetSelectHat());
        // The price goes on rising even though the page has nothing left to sell.
        Assert.Equal(1900, shop._buyPrice);
        Assert.True(Host.RunUntil(() => NoQueueLeft, Fps), "a single locked hat is revealed within half a second and a frame");
        Assert.Equal(UIShop.Grey, shop.btn_buy!.GetComponent<Image>()!.color);
        Assert.Equal(UIShop.Grey, shop.btn_lookAd!.GetComponent<Image>()!.color);
        Assert.Empty(shop.lockedItemList);

        // With an ad ready to be shown, an empty Asked list proves that the full page stops the
        // button, not the lack of an ad.
        var ads = InstallPayingAds();
        Host.Click(Shop + "BtnBuy");
        Host.Click(Shop + "SuperBtnLookAd");
        Host.Click(Shop + "BtnLookAd");
        Assert.Equal(5000, Data.GetGoldNum());
        Assert.Empty(ads.Asked);
        Assert.True(NoQueueLeft);
    }

    [Fact]
    public void The_ad_button_unlocks_for_free_once_the_ad_pays_and_raises_the_next_price()
    {
        StartAtStartScreen();
        var shop = OpenShop();
        Host.Click(Shop + "BtnNext");
        Assert.Equal(2000, shop._buyPrice);
        Assert.False(shop.btn_lookAd!.IsInteractable(), "no rewarded ad is ready, so the ad button looks unavailable");
        var ads = InstallPayingAds();
        Host.RunFrames(130); // ad buttons ask whether an ad is ready every 2 s
        Assert.True(shop.btn_lookAd.IsInteractable());

        Host.Click(Shop + "BtnLookAd");
        Assert.Equal([RewardType.GetSkin], ads.Asked);
        // Until the ad pays, hat 0 is still the only one owned.
        Assert.Equal(1, Data.GetShopItems().Count(s => s == GameData.Owned));
        ads.Pay();
        Assert.Equal(0, Data.GetGoldNum());
        // The free unlock draws from the page on show: page 2 holds hats 9 to 17.
        Assert.InRange(Data.GetSelectHat(), 9, 17);
        Assert.Equal(GameData.Owned, Data.GetShopItems()[Data.GetSelectHat()]);
        Assert.Equal(2200, shop._buyPrice);
        Assert.Equal(Data.GetSelectHat(), (int)Save()["selectHat"]!);
    }

    [Fact]
    public void Tapping_an_owned_hat_wears_it_and_moves_the_selection_without_saving_while_locked_slots_stay_untappable()
    {
        StartAtStartScreen(("shopItems", ShopItems(0, 2)));
        var shop = OpenShop();
        Assert.Equal("ItemSelect", Background(Slot(shop, 0)));
        Assert.Equal("ItemBackground", Background(Slot(shop, 2)));
        Assert.False(Slot(shop, 1).clickbutton!.enabled);
        Assert.False(Slot(shop, 1).Icon!.gameObject.activeSelf);
        Assert.Equal("haticon3", Slot(shop, 2).Icon!.sprite!.name);

        Host.Click(Shop + "Items/Item2");
        Assert.Equal(2, Data.GetSelectHat());
        Assert.Equal("ItemSelect", Background(Slot(shop, 2)));
        Assert.Equal("ItemBackground", Background(Slot(shop, 0)));
        Assert.Equal("3(Clone)", Worn(LeaderSkin.headroot));
        // The save still names hat 0: a tap changes the worn hat in memory, whereas a purchase is
        // saved.
        Assert.Equal(0, (int)Save()["selectHat"]!);

        Host.Click(Shop + "Items/Item1");
        Assert.Equal(2, Data.GetSelectHat());
        // The shop's backdrop keeps a tap off the road.
        Host.Tap(Centre);
        Assert.False(Level.isProgress);
    }

    /// <summary>
    /// Both bounds are included, and the start is counted back from the last value: six values from
    /// 0 to 7 ending on 3 begin at 3 - 5 = -2, which wraps to 6. A length beyond the range repeats
    /// it, a range of one value repeats that value, and length 0 gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 3, 6, new[] { 6, 7, 0, 1, 2, 3 })]
    [InlineData(0, 1, 1, 6, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(0, 4, 0, 3, new[] { 3, 4, 0 })]
    [InlineData(0, 0, 0, 2, new[] { 0, 0 })]
    [InlineData(0, 3, 2, 0, new int[0])]
    public void CyclicArray_runs_forward_and_ends_on_the_last(int min, int max, int last, int length, int[] expected) =>
        Assert.Equal(expected, UIShop.CyclicArray(min, max, last, length));
}
