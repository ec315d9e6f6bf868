/*
 * Pins the numeric rules of Economy by calling its static members with fixed inputs, so a change
 * to a price, payout or fill step fails a named row. The cases sit on band edges and at the ends
 * of ranges, where an off-by-one would show. No test keeps state for another.
 */
namespace Tumbleford.Game.Tests.data;

/// <summary>The economy's tables: prices, payouts, the chest room's hat and the gift's fill, each pinned by its numbers.</summary>
public sealed class EconomyTests
{
    /// <summary>
    /// The step per grade is 200 up to 10, 500 up to 20, 1000 up to 30 and 3000 in the rows after
    /// that. Grade 11 costs 2000 + 500 = 2500.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(10, 2000)]
    [InlineData(11, 2500)]
    [InlineData(20, 7000)]
    [InlineData(21, 8000)]
    [InlineData(30, 17000)]
    [InlineData(31, 20000)]
    [InlineData(32, 23000)]
    public void Prices_rise_by_band(int grade, int price) => Assert.Equal(price, Economy.UpgradePrice(grade));

    /// <summary>
    /// The rows fit page * 100 * (19 - locked): page 3 with 3 locked gives 3 * 100 * 16 = 4800.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 1000)]
    [InlineData(1, 8, 1100)]
    [InlineData(1, 7, 1200)]
    [InlineData(1, 2, 1700)]
    [InlineData(1, 0, 1900)]
    [InlineData(2, 9, 2000)]
    [InlineData(2, 8, 2200)]
    [InlineData(3, 3, 4800)]
    [InlineData(3, 0, 5700)]
    public void A_shop_page_costs_100_more_per_slot_not_locked_times_its_page(int page, int locked, int price) =>
        Assert.Equal(price, Economy.ShopPagePrice(page, locked));

    /// <summary>
    /// Coins restart at a lower figure when a band changes, so level 20 pays 500 but level 21 only
    /// 340. A loss pays no level coins, yet still has a bonus range.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 40, 20, 99)]
    [InlineData(true, 10, 200, 20, 99)]
    [InlineData(true, 11, 230, 40, 119)]
    [InlineData(true, 20, 500, 40, 119)]
    [InlineData(true, 21, 340, 60, 159)]
    [InlineData(true, 30, 700, 60, 159)]
    [InlineData(true, 31, 420, 80, 159)]
    [InlineData(true, 40, 600, 80, 159)]
    [InlineData(false, 7, 0, 20, 100)]
    [InlineData(false, 40, 0, 20, 100)]
    public void The_reward_table_by_shown_level(bool win, int level, int levelGold, int minBonus, int maxBonus)
    {
        Assert.Equal(levelGold, Economy.LevelCoins(win, level));
        var bonus = Economy.LevelBonus(win, level);
        Assert.Equal(minBonus, bonus.Min);
        Assert.Equal(maxBonus, bonus.Max);
        // Max is inclusive, so the exclusive bound must lie one above it.
        Assert.Equal(maxBonus + 1, bonus.MaxExclusive);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 60)]
    [InlineData(459, 1377)]
    public void The_ad_offer_pays_three_times_the_total(int total, int paid) => Assert.Equal(paid, Economy.AdPayout(total));

    [Fact]
    public void A_coin_chest_holds_40_to_100_coins()
    {
        Assert.Equal(40, Economy.ChestCoins.Min);
        Assert.Equal(100, Economy.ChestCoins.Max);
    }

    [Theory]
    [InlineData("0,10,11,12", 3, 13)]
    [InlineData("0,10-20", 3, 3)]
    [InlineData("0,3,10-20", 3, 3)]
    [InlineData("0-20", 3, 3)]
    [InlineData("0,10-20", 7, 7)]
    [InlineData("1-20", 25, -1)]
    [InlineData("10-20", -1, -1)]
    public void The_hat_on_offer_is_the_first_unowned_from_10_and_otherwise_the_gift_hat_even_if_owned(string owned, int giftHat, int expected)
    {
        var items = Enumerable.Repeat(GameData.NotOwned, 21).ToArray();
        foreach (var part in owned.Split(','))
        {
            var bounds = part.Split('-').Select(int.Parse).ToArray();
            // A lone number has one bound, so bounds[^1] equals bounds[0] and the loop marks a
            // single hat.
            for (var i = bounds[0]; i <= bounds[^1]; i++)
            {
                items[i] = GameData.Owned;
            }
        }
        Assert.Equal(expected, Economy.ChestHat(items, giftHat));
    }

    /// <summary>
    /// Progress follows (shownLevel - 1) modulo 5, with 0 shown as 5: level 6 gives 5, level 7
    /// gives 1. Zero and negative levels wrap upwards, so -3 gives 1, where a plain C# remainder
    /// would be negative.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 1)]
    [InlineData(11, 5)]
    [InlineData(0, 4)]
    [InlineData(-3, 1)]
    public void The_gift_bar_steps_a_fifth_per_won_level_and_is_full_on_every_fifth(int shownLevel, int progress) =>
        Assert.Equal(progress, Economy.GiftProgress(shownLevel));

    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 0.2f, 20)]
    [InlineData(4, 0.8f, 80)]
    [InlineData(5, 1f, 100)]
    public void The_gift_bar_shows_its_steps_as_a_fill_and_a_percentage(int progress, float fill, int percent)
    {
        Assert.Equal(fill, Economy.GiftFill(progress), 5);
        Assert.Equal(percent, Economy.GiftPercent(progress));
    }
}
