namespace Tumbleford.Game;

/// <summary>
/// The game's numbers for coins, keys and prizes: what an upgrade and a shop page cost, what a level
/// pays and its ad multiplies it by, what the chest room gives, and how far a win fills the hat gift.
/// Pure functions of their arguments; the screens draw the random parts themselves, from the ranges
/// given here, so the random source is asked exactly as often as before.
/// </summary>
public static class Economy
{
    /// <summary>Price of upgrade grade <paramref name="grade"/> in coins: four bands, each dearer per grade than the last.</summary>
    public static int UpgradePrice(int grade)
    {
        var band = (grade - 1) / 10;
        var step = (grade - 1) % 10;
        return band switch
        {
            0 => 200 * step + 200,
            1 => 500 * step + 2500,
            2 => 1000 * step + 8000,
            _ => 3000 * grade - 73000,
        };
    }

    /// <summary>Hat slots on one shop page.</summary>
    public const int ShopPageSlots = 9;

    /// <summary>
    /// The shop's price of an unlock on page <paramref name="page"/> (1-based) while
    /// <paramref name="lockedOnPage"/> of its hats are locked: dearer by 100 for each slot not locked,
    /// and by the page number.
    /// </summary>
    public static int ShopPagePrice(int page, int lockedOnPage) => ((ShopPageSlots - lockedOnPage) * 100 + 1000) * page;

    /// <summary>How many times the level's total the result screen's ad offer pays.</summary>
    public const int AdPayoutFactor = 3;

    /// <summary>The result screen's ad payout for a level total of <paramref name="total"/> coins.</summary>
    public static int AdPayout(int total) => AdPayoutFactor * total;

    /// <summary>
    /// The level's own coins on the result screen for shown level <paramref name="level"/> (already
    /// advanced on a win): rising by tens of levels, nothing on a loss.
    /// </summary>
    public static int LevelCoins(bool win, int level)
    {
        var u = ((level - 1) % 10 + 10) % 10;
        if (!win)
        {
            return 0;
        }
        if (level <= 10)
        {
            return 20 * u + 20;
        }
        if (level <= 20)
        {
            return 30 * u + 230;
        }
        return level <= 30 ? 40 * u + 340 : 20 * level - 200;
    }

    /// <summary>The range the result screen's random bonus is drawn from (the upper bound excluded, as the random source takes it).</summary>
    public static CoinRange LevelBonus(bool win, int level)
    {
        if (!win)
        {
            return new CoinRange(20, 101);
        }
        if (level <= 10)
        {
            return new CoinRange(20, 100);
        }
        if (level <= 20)
        {
            return new CoinRange(40, 120);
        }
        return level <= 30 ? new CoinRange(60, 160) : new CoinRange(80, 160);
    }

    /// <summary>Keys the chest room takes to open; also how many chests one room lets the player open.</summary>
    public const int ChestKeys = 3;

    /// <summary>Keys the chest room's ad offer pays toward the next room.</summary>
    public const int ChestAdKeys = 2;

    /// <summary>The coins a coin chest holds, drawn from this range.</summary>
    public static CoinRange ChestCoins { get; } = new(40, 101);

    /// <summary>Hats below this number are the shop's and the gift's; the chest room's own search starts here.</summary>
    public const int FirstChestHat = 10;

    /// <summary>
    /// The hat the chest room's hat chest holds: the first hat from 10 upward not yet owned; with all of
    /// those owned, the gift hat, owned or not (hats 0 to 9 are the shop's and are never searched). -1,
    /// no hat chest, only when the gift hat is no hat at all (a damaged save), since there would be
    /// nothing to show or give.
    /// </summary>
    public static int ChestHat(string[] shopItems, int giftHat)
    {
        for (var i = FirstChestHat; i < shopItems.Length; i++)
        {
            if (shopItems[i] == GameData.NotOwned)
            {
                return i;
            }
        }
        return giftHat >= 0 && giftHat < shopItems.Length ? giftHat : -1;
    }

    /// <summary>Won levels that fill the hat gift's bar; the last of them offers the hat.</summary>
    public const int GiftWins = 5;

    /// <summary>
    /// How many of the <see cref="GiftWins"/> steps the gift's bar holds after shown level
    /// <paramref name="level"/> (1 to 5): derived from the level number, not stored.
    /// </summary>
    public static int GiftProgress(int level)
    {
        var r = (level - 1) % GiftWins;
        if (r < 0)
        {
            r += GiftWins;
        }
        return r == 0 ? GiftWins : r;
    }

    /// <summary>The gift bar's fill (0 to 1) at <paramref name="progress"/> steps.</summary>
    public static float GiftFill(int progress) => progress * 0.2f;

    /// <summary>The gift bar's percentage at <paramref name="progress"/> steps.</summary>
    public static int GiftPercent(int progress) => progress * 20;
}

/// <summary>A range of coins for the random source: <see cref="Min"/> included, <see cref="MaxExclusive"/> not.</summary>
public readonly record struct CoinRange(int Min, int MaxExclusive)
{
    /// <summary>The largest amount the range can give.</summary>
    public int Max => MaxExclusive - 1;
}
