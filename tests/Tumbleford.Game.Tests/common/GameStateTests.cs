/*
 * Fills the game's static state with values a run could leave, calls EngineLoop.Reset, and checks
 * that each one is back at its starting value. This matters because statics outlive a scene and
 * would otherwise carry over into the next run.
 */
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.common;

public sealed class GameStateTests : GameTestBase
{
    [Fact]
    public void The_engine_reset_clears_what_a_run_leaves_in_the_game_statics()
    {
        new GameContent().Register();
        LevelMapDataManager.instance.InitLevelDataInfor();
        LevelInforManager.instance.InitLevelInfor();
        ActiveCharManager.instance.ActiveCharList.Add(new GameObject("Member"));
        ActiveCharManager.instance.blood = 4;
        // Read before the changes, so the test compares with the real starting values and need not
        // repeat the numbers.
        var defaults = (BaseAdsManager.INTER_ADS, BaseAdsManager.START_ADS_LV, BaseAdsManager.AFK_ADS, BaseAdsManager.FORCE_ADS);
        BaseAdsManager.INTER_ADS = 1f;
        BaseAdsManager.START_ADS_LV = 9;
        BaseAdsManager.AFK_ADS = 2f;
        BaseAdsManager.FORCE_ADS = 3f;
        BaseAdsManager.rewardType = RewardType.GetKey;
        BaseAdsManager.INSTANCE = new GameObject("Ads").AddComponent<BaseAdsManager>();
        RunSummary.LevelDecided(won: true);
        RunSummary.ScreenShown(nameof(UIFinish));

        EngineLoop.Reset();

        // The manager is reached through instance again, so the check holds whether the reset
        // replaces it or clears it.
        Assert.Null(LevelMapDataManager.instance.levelmap);
        Assert.Null(LevelInforManager.instance.levelInfor);
        Assert.Empty(ActiveCharManager.instance.ActiveCharList);
        Assert.Equal(0, ActiveCharManager.instance.blood);
        Assert.Equal(defaults, (BaseAdsManager.INTER_ADS, BaseAdsManager.START_ADS_LV, BaseAdsManager.AFK_ADS, BaseAdsManager.FORCE_ADS));
        Assert.Equal(RewardType.Null, BaseAdsManager.rewardType);
        Assert.Null(BaseAdsManager.INSTANCE);
        Assert.Equal((0, 0), (RunSummary.LevelsWon, RunSummary.LevelsLost));
        Assert.Empty(RunSummary.Screens);
    }
}
