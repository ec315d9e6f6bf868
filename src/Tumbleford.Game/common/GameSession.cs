using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>The game's side of what the host asks during a run: switches in; bot, summary and screens out.</summary>
public sealed class GameSession : IGameSession
{
    public Func<(bool down, Vector2 position)>? PointerSource { get; private set; }

    public GameObject? MainButton => global::Tumbleford.Game.MainButton.OnScreen()?.gameObject;

    public bool ScreenShown => global::Tumbleford.Game.MainButton.MenuShown();

    public string UiRootName => Game.UiRootName;

    public void Begin(IReadOnlySet<string> switches)
    {
        RunOptions.Take(switches);
        PointerSource = RunOptions.Autoplay ? new AutoplayBot { PressAds = RunOptions.AutoplayAds }.Next : null;
    }

    public void AddSummaryFields(IDictionary<string, object?> fields) => RunSummary.AddFields(fields);
}
