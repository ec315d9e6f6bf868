/*
 * Drives the start screen's upgrade buttons through simulated clicks and frames, then checks the
 * result in the live data, the button faces, the written save and the leader's worn items. Each
 * test seeds a save before the game starts, because the grades and coins on screen come from it.
 * Tests that involve ads install a controllable ad source, run enough frames for the buttons to
 * notice it, click, and then call Pay at the moment under test. That split between asking and
 * paying lets a reward land on the same screen, during a run or on a later start screen.
 */
using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The three upgrade buttons on the real start screen: prices, faces, coins, ads, and what the crowd holds.</summary>
public sealed class UpgradeButtonTests : BetweenLevelsFixture
{
    [Fact]
    public void Exactly_2000_coins_buy_weapon_grade_eleven_leave_the_ad_face_for_2500_save_and_arm_the_leader()
    {
        // Coins equal the price exactly, so this also pins that an equal balance is enough to buy.
        StartAtStartScreen(("goldNum", 2000), ("weaponGrade", 10));
        var weapon = UpgradeButton("UpgradeWeapon");
        Assert.Equal(2000, weapon.Price);
        Assert.Equal("Level 10", weapon.levelui!.text);
        Assert.True(Shown(Upgrades + "UpgradeWeapon/BuyUpgrade"));
        Assert.False(Shown(Upgrades + "UpgradeWeapon/LookADUpgrade"));
        Assert.Equal("Fists(Clone)", Worn(LeaderSkin.hand_Rroot));

        Host.Click(Upgrades + "UpgradeWeapon");

        Assert.Equal(0, Data.GetGoldNum());
        Assert.Equal(11, Data.GetWeaponGrade());
        // The purchase empties the balance while the next price rises to 2500, so the same button
        // must flip to its ad face.
        Assert.Equal(2500, weapon.Price);
        Assert.Equal("2500", weapon.priceUpgrade!.text);
        Assert.Equal("Level 11", weapon.levelui.text);
        Assert.False(Shown(Upgrades + "UpgradeWeapon/BuyUpgrade"));
        Assert.True(Shown(Upgrades + "UpgradeWeapon/LookADUpgrade"));
        var save = Save();
        Assert.Equal(0, (int)save["goldNum"]!);
        Assert.Equal(11, (int)save["weaponGrade"]!);
        Assert.Equal(2, (int)save["playerBlood"]!);
        Assert.Equal("4", (string)save["weaponPrefabPath"]!);
        Assert.Equal("4(Clone)", Worn(LeaderSkin.hand_Rroot));
        // The press was over the interface: the run has not started.
        Assert.NotNull(Window<UIStart>());
        Assert.False(Level.isProgress);
    }

    /// <summary>
    /// Both purchases cost 200 at grade 1, taking the coins from 1000 to 800 to 600. Blood reaches
    /// 2 with the health grade and must stay there after the gold one.
    /// </summary>
    [Fact]
    public void A_health_upgrade_gives_the_crowd_the_next_shield_and_the_gold_grade_changes_nothing_else()
    {
        StartAtStartScreen(("goldNum", 1000));
        Host.Click(Upgrades + "UpgradeHealth");
        Assert.Equal(2, Data.GetHealthGrade());
        Assert.Equal(800, Data.GetGoldNum());
        Assert.Equal("2(Clone)", Worn(LeaderSkin.hand_Lroot));
        Assert.Equal(2, Data.GetPlayerBlood());

        Host.Click(Upgrades + "UpgradeGold");
        Assert.Equal(2, Data.GetGoldGrade());
        Assert.Equal(600, Data.GetGoldNum());
        Assert.Equal(2, Data.GetPlayerBlood());
        Assert.Equal(1, Data.GetWeaponGrade());
        Assert.Equal("Level 1", UpgradeButton("UpgradeWeapon").levelui!.text);
        Assert.Equal("Level 2", UpgradeButton("UpgradeGold").levelui!.text);
        Assert.Equal(2, (int)Save()["goldGrade"]!);
    }

    [Fact]
    public void Each_button_greets_once_and_plays_again_only_for_its_own_grade()
    {
        StartAtStartScreen(("goldNum", 500));
        // The three plays are one greeting from each button as the screen opens.
        Assert.Equal(3, Played(SoundKeys.UpgradeLevelUp));
        Host.Click(Upgrades + "UpgradeGold");
        Assert.Equal(4, Played(SoundKeys.UpgradeLevelUp));
        // Extra frames would expose a button that replays its sound on every refresh instead of on
        // a grade change.
        Host.RunFrames(10);
        Assert.Equal(4, Played(SoundKeys.UpgradeLevelUp));
    }

    [Fact]
    public void Short_of_coins_the_face_offers_an_ad_that_looks_unavailable_until_one_is_ready_and_switches_when_coins_arrive()
    {
        StartAtStartScreen(("goldNum", 150));
        var health = UpgradeButton("UpgradeHealth");
        Assert.True(Shown(Upgrades + "UpgradeHealth/LookADUpgrade"));
        Host.RunFrames(1);
        Assert.False(health.button!.IsInteractable(), "no rewarded ad is ready, so the ad face looks unavailable");

        var ads = InstallPayingAds();
        Host.RunFrames(130); // ad buttons ask whether an ad is ready every 2 s
        Assert.True(health.button.IsInteractable());

        // The price is 200, so 150 + 49 = 199 still shows the ad face, one more coin reaches 200
        // and shows the buy face, and taking it away flips back. The face must follow coin changes
        // without a click.
        Data.UpdateGoldNum(49);
        Assert.True(Shown(Upgrades + "UpgradeHealth/LookADUpgrade"));
        Data.UpdateGoldNum(1);
        Assert.True(Shown(Upgrades + "UpgradeHealth/BuyUpgrade"));
        Assert.False(Shown(Upgrades + "UpgradeHealth/LookADUpgrade"));
        Data.UpdateGoldNum(-1);
        Assert.True(Shown(Upgrades + "UpgradeHealth/LookADUpgrade"));
        // Switching faces must not request an ad; only a click may.
        Assert.Empty(ads.Asked);
    }

    [Fact]
    public void An_ad_paid_upgrade_raises_the_grade_by_one_keeps_the_coins_and_saves()
    {
        StartAtStartScreen(("goldNum", 150));
        var ads = InstallPayingAds();
        Host.RunFrames(130); // ad buttons ask whether an ad is ready every 2 s
        Host.Click(Upgrades + "UpgradeWeapon");
        Assert.Equal([RewardType.Upgrade], ads.Asked);
        // The click only asks for the ad. The grade stays at 1 until the reward is paid.
        Assert.Equal(1, Data.GetWeaponGrade());

        ads.Pay();
        Assert.Equal(2, Data.GetWeaponGrade());
        Assert.Equal(150, Data.GetGoldNum());
        Assert.Equal(2, (int)Save()["weaponGrade"]!);
        Assert.Equal(2, Data.GetPlayerBlood());
        Assert.Equal("2(Clone)", Worn(LeaderSkin.hand_Rroot));
    }

    [Fact]
    public void An_ad_reward_that_arrives_after_the_run_started_still_raises_the_grade_and_the_blood()
    {
        StartAtStartScreen(("goldNum", 150));
        var ads = InstallPayingAds();
        Host.RunFrames(130); // ad buttons ask whether an ad is ready every 2 s
        Host.Click(Upgrades + "UpgradeHealth");
        // The press is held through the payment, so the reward arrives with the start screen gone
        // and the run under way.
        Host.Press(Centre);
        Host.RunFrames(3);
        Assert.Null(Window<UIStart>());

        ads.Pay();
        Assert.Equal(2, Data.GetHealthGrade());
        Assert.Equal(2, Data.GetPlayerBlood());
        Assert.Equal(2, (int)Save()["healthGrade"]!);
        Host.Release();
    }

    [Theory]
    [InlineData("UpgradeWeapon")]
    [InlineData("UpgradeHealth")]
    public void An_ad_reward_that_arrives_once_the_next_start_screen_is_up_adds_its_blood_once(string button)
    {
        // Level 1 is a road enemy that takes the lone leader: the run is lost before the castle, quickly.
        WriteSave(("goldNum", 150));
        // Settings and save are both written before StartGame. Rewarded loads are made to fail
        // here, leaving the ad source installed below to supply the reward.
        WriteSettings("""{ "ads": { "failLoads": ["Rewarded"] } }""");
        StartGame(() => Resources.Register(LevelTables.LevelPath(1),
            () => LevelBuilder.Build(new LevelPlan(1, 60f, [new Piece(PieceKind.RoadEnemy, 0f, 30f)]))));
        WaitForLevel();
        var ads = InstallPayingAds();
        Host.RunFrames(130); // ad buttons ask whether an ad is ready every 2 s
        Host.Click(Upgrades + button);
        Assert.Equal([RewardType.Upgrade], ads.Asked);

        HoldUntilDecided();
        Assert.True(Host.RunUntil(() => Window<UIFinish>() is not null, 10 * Fps), "the result screen never showed");
        // Keep the finished level before clicking on, since WaitForNextLevel is given it to tell
        // the new level from the old.
        var level = Level;
        Host.Click("UIFinish/PanelLose/NextButton");
        WaitForNextLevel(level);
        Assert.NotNull(Window<UIStart>());
        // Looked up again after the level change, so the label checked below belongs to the new
        // screen's button, not the one that was clicked.
        var raised = UpgradeButton(button);

        ads.Pay();
        Host.RunFrames(1);

        var grade = button == "UpgradeWeapon" ? Data.GetWeaponGrade() : Data.GetHealthGrade();
        Assert.Equal(2, grade);
        // The clicked button and its successor could both react to one reward; blood added twice
        // would go past 2.
        Assert.Equal(2, Data.GetPlayerBlood());
        Assert.Equal("Level 2", raised.levelui!.text);
        var save = Save();
        Assert.Equal(2, (int)save[button == "UpgradeWeapon" ? "weaponGrade" : "healthGrade"]!);
        Assert.Equal(2, (int)save["playerBlood"]!);
    }
}
