/*
 * Plays level 1 to a win or a loss through the fixture, then follows the coins from the amounts
 * UIFinish works out to the balance in Data, which changes only when a button or an ad pays. The
 * tests go on along the way out: to the gift screen after a win, or into the next level after a
 * loss. A prepared save has to be written before the level is played, and the paying ads are
 * installed before the ad button is clicked. One theory skips the level and calls ComputeReward
 * directly.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The result screen after real level 1: what it pays, how it counts, and where it leads.</summary>
public sealed class ResultScreenTests : AfterLevelFixture
{
    [Fact]
    public void Winning_level_one_pays_forty_plus_a_bonus_holds_next_back_and_leads_to_the_gift_at_twenty_percent()
    {
        var finish = WinLevelOne();
        // The level number has already moved on while the result is still showing, before any
        // button is clicked.
        Assert.Equal(2, Data.GetLevel());
        Assert.Equal(40, finish._levelGoldNum);
        Assert.InRange(finish._extraGoldNum, 20, 99);
        Assert.Equal(finish._levelGoldNum + finish._extraGoldNum, finish._totalGoldNum);
        Assert.True(Shown("UIFinish/PanelWin"));
        Assert.False(Shown("UIFinish/PanelLose"));

        Assert.False(Shown("UIFinish/PanelWin/NextButton"));
        // 1.4 s and then 0.2 s more bracket the 1.5 s at which the button appears.
        RunSeconds(1.4f);
        Assert.False(Shown("UIFinish/PanelWin/NextButton"), "the next button shows only after 1.5 s");
        // By now the count has finished: the bonus has run down to 0 and the total stands in full.
        // With a bonus of 25 the total reads 65 and the ad offer 195.
        Assert.Equal("0", finish.extraGold!.text);
        Assert.Equal(finish._totalGoldNum.ToString(), finish.totalGold!.text);
        Assert.Equal((3 * finish._totalGoldNum).ToString(), finish.lookAdGold!.text);
        RunSeconds(0.2f);
        Assert.True(Shown("UIFinish/PanelWin/NextButton"));

        // Read just before the click, because the click is what pays.
        var coins = Data.GetGoldNum();
        var level = Level;
        Host.Click("UIFinish/PanelWin/NextButton");
        Assert.Equal(coins + finish._totalGoldNum, Data.GetGoldNum());
        Assert.Equal(Data.GetGoldNum(), (int)Save()["goldNum"]!);
        var gift = Window<UIGift>();
        Assert.NotNull(gift);
        Assert.Null(Window<UIFinish>());
        Assert.Same(level, Level);

        // Gives the bar time to fill; one step of progress is a fifth of it.
        RunSeconds(1.1f);
        Assert.Equal(1, gift._progress);
        Assert.Equal(0.2f, gift.giftSlider!.value, 4);
        Assert.Equal("20%", gift.progressnum!.text);
        Assert.True(Shown("UIGift/PanelInProgress"));
        Assert.False(Shown("UIGift/PanelCompleted"));
        Assert.True(Shown("UIGift/NextButton"), "below a full bar the gift's next button is not held back");
        // Looks for two neighbouring log lines. The range stops one short of the end so that i + 1
        // stays inside the log.
        Assert.True(Enumerable.Range(0, Log.Count - 1).Any(i => Log[i].EndsWith(": 0") && Log[i + 1].EndsWith(": 0.2")),
            "the gift logs the fill before and after: 0 then 0.2");

        // Level 1 holds one key and no surprise box: the gift leads straight into level 2.
        Assert.True(Data.GetKeyNum() < 3);
        Host.Click("UIGift/NextButton");
        WaitForNextLevel(level);
        Assert.Null(Window<UIGift>());
        Assert.False(KeyRowShown);
        Assert.Equal(2, Data.GetCurLevel());
    }

    [Fact]
    public void A_loss_pays_only_the_bonus_and_with_no_box_and_two_keys_leads_into_the_next_level_with_the_key_row_hidden()
    {
        // Two keys are one short of the three that call for the chest room, and 100 coins give a
        // known base for the sum.
        WriteSave(("keyNum", 2), ("goldNum", 100));
        var finish = LoseLevelOne();
        Assert.Equal(0, finish._levelGoldNum);
        Assert.InRange(finish._extraGoldNum, 20, 100);
        Assert.Equal(finish._extraGoldNum, finish._totalGoldNum);
        Assert.True(Shown("UIFinish/PanelLose"));
        Assert.False(Shown("UIFinish/PanelWin"));
        Assert.True(Shown("UIFinish/PanelLose/NextButton"), "a loss does not hold the next button back");
        // It has counted for a frame at most: it starts from 0, the level's own amount on a loss.
        Assert.InRange(int.Parse(finish.totalGold!.text), 0, finish._totalGoldNum / 4);
        // Long enough for the count to reach the full total.
        RunSeconds(1.05f);
        Assert.Equal(finish._totalGoldNum.ToString(), finish.totalGold.text);

        var level = Level;
        Host.Click("UIFinish/PanelLose/NextButton");
        Assert.Equal(100 + finish._totalGoldNum, Data.GetGoldNum());
        WaitForNextLevel(level);
        Assert.Null(Window<UIFinish>());
        Assert.Null(Window<UISuprise>());
        Assert.False(KeyRowShown);
        Assert.NotNull(Window<UIStart>());
        var save = Save();
        Assert.Equal(100 + finish._totalGoldNum, (int)save["goldNum"]!);
        Assert.Equal(2, (int)save["keyNum"]!);
    }

    /// <summary>
    /// Levels 10 and 11, 20 and 21, 30 and 31 sit on either side of a multiple of ten. The expected
    /// amounts come from Economy, so this checks that the screen follows the table, not the table's
    /// own numbers.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(true, 10)]
    [InlineData(true, 11)]
    [InlineData(true, 20)]
    [InlineData(true, 21)]
    [InlineData(true, 30)]
    [InlineData(true, 31)]
    [InlineData(true, 40)]
    [InlineData(false, 7)]
    public void The_screen_pays_the_reward_table_and_draws_its_bonus_over_the_whole_range(bool win, int level)
    {
        var finish = new GameObject("Finish").AddComponent<UIFinish>();
        var levelGold = Economy.LevelCoins(win, level);
        var range = Economy.LevelBonus(win, level);
        var bonuses = new HashSet<int>();
        // Both ends of the range have to turn up among the draws. If 80 values were equally
        // likely, the chance of 2000 draws missing a given one would be about e^-25.
        for (var i = 0; i < 2000; i++)
        {
            finish.ComputeReward(win, level);
            Assert.Equal(levelGold, finish._levelGoldNum);
            Assert.Equal(levelGold + finish._extraGoldNum, finish._totalGoldNum);
            bonuses.Add(finish._extraGoldNum);
        }
        Assert.Equal(range.Min, bonuses.Min());
        Assert.Equal(range.Max, bonuses.Max());
    }

    [Fact]
    public void The_ad_offer_pays_three_times_the_total_once_and_a_late_reward_after_moving_on_pays_nothing()
    {
        var finish = LoseLevelOne();
        var ads = InstallPayingAds();
        var coins = Data.GetGoldNum();
        var level = Level;

        Host.Click("UIFinish/LookAdButton");
        // The click only asks for the ad; the coins and the window stay as they are until it pays.
        Assert.Equal([RewardType.DoubleMoney], ads.Asked);
        Assert.Equal(coins, Data.GetGoldNum());
        Assert.NotNull(Window<UIFinish>());

        ads.Pay();
        Assert.Equal(coins + 3 * finish._totalGoldNum, Data.GetGoldNum());
        WaitForNextLevel(level);
        var next = Level;
        // PayingAds keeps its callback after paying, so this reports the same reward a second
        // time. The two frames let a wrong payment or level change show itself.
        ads.Pay();
        Host.RunFrames(2);
        Assert.Equal(coins + 3 * finish._totalGoldNum, Data.GetGoldNum());
        Assert.Same(next, Level);
    }

    [Fact]
    public void A_reward_reported_after_the_plain_next_button_pays_nothing_more()
    {
        var finish = LoseLevelOne();
        var ads = InstallPayingAds();
        var coins = Data.GetGoldNum();
        var level = Level;
        // The ad is asked for but not yet paid when the plain button is clicked, so the reward
        // arrives after the screen has gone.
        Host.Click("UIFinish/LookAdButton");
        Host.Click("UIFinish/PanelLose/NextButton");
        WaitForNextLevel(level);
        var next = Level;

        ads.Pay();
        Host.RunFrames(2);
        Assert.Equal(coins + finish._totalGoldNum, Data.GetGoldNum());
        Assert.Same(next, Level);
    }

    [Fact]
    public void With_three_keys_and_no_chest_room_the_loss_goes_on_to_the_next_level_and_says_so()
    {
        WriteSave(("keyNum", 3));
        // Points the chest window at a resource that cannot be loaded, so the three keys lead to a
        // window that fails to open.
        LoseLevelOne(() => UIManager.Instance.UIResources[typeof(UIChest)] = new UIManager.UIElement("UI/NoChestRoom", false));
        var level = Level;
        Host.Click("UIFinish/PanelLose/NextButton");
        WaitForNextLevel(level);
        Assert.Contains(Log, l => l.Contains("UIChest cannot be shown"));
        // The keys are not spent when the chest room could not be shown.
        Assert.Equal(3, Data.GetKeyNum());
        Assert.Null(Window<UIFinish>());
    }
}
