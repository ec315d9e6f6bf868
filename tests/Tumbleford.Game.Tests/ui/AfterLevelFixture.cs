using System.Text.Json.Nodes;
using Tumbleford.Content;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.game;

namespace Tumbleford.Game.Tests.ui;

/// <summary>Plays level 1 headless to its result screen, won or lost, from a chosen save; helpers for the screens after it.</summary>
public abstract class AfterLevelFixture : LevelHostFixture
{
    protected static DataManager Data => DataManager.Instance;

    protected static T? Window<T>() where T : Component => UIManager.Instance.GetUIElement<T>();

    /// <summary>A new-game save with some fields changed.</summary>
    protected void WriteSave(params (string key, JsonNode value)[] changes) => WriteSave(SaveWith(changes));

    /// <summary>Holds the finger down through the real level 1, which the crowd wins; returns the result screen.</summary>
    protected UIFinish WinLevelOne(Action? beforeLaunch = null)
    {
        StartGame(beforeLaunch);
        WaitForLevel();
        HoldUntilDecided();
        return WaitForResult(won: true);
    }

    /// <summary>Level 1 replaced by a road enemy that takes the lone leader; returns the result screen.</summary>
    protected UIFinish LoseLevelOne(Action? beforeLaunch = null)
    {
        StartGame(() =>
        {
            Resources.Register(LevelTables.LevelPath(1),
                () => LevelBuilder.Build(new LevelPlan(1, 60f, [new Piece(PieceKind.RoadEnemy, 0f, 30f)])));
            beforeLaunch?.Invoke();
        });
        WaitForLevel();
        HoldUntilDecided();
        return WaitForResult(won: false);
    }

    private UIFinish WaitForResult(bool won)
    {
        Assert.True(Host.RunUntil(() => Window<UIFinish>() is not null, 10 * Fps), "the result screen never showed");
        var finish = Window<UIFinish>()!;
        Assert.Equal(won, finish.iswin);
        return finish;
    }

    /// <summary>Swaps in an ad object that pays when the test says so.</summary>
    protected static FakeAdsManager InstallPayingAds() => FakeAdsManager.Install(paysAtOnce: false);

    protected static bool Shown(string path) => GameHost.FindUi(path) is not null;

    protected void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * Fps));

    /// <summary>Runs until a level other than <paramref name="previous"/> is running.</summary>
    protected void WaitForNextLevel(GameManager previous)
    {
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<GameManager>() is { } now && !ReferenceEquals(now, previous), 3 * Fps),
            "the next level was not entered");
        Host.RunFrames(1);
    }

    protected static bool KeyRowShown => GameHost.FindUi("UIAlways/KeyNum") is not null;
}
