using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>
/// A small lit scene the host shows when no game content is plugged in: a road, a few figures,
/// a camera behind them and a sun. Also what the renderer bench and the window test draw.
/// </summary>
public sealed class DemoContent : IGameContent
{
    public int FigureCount { get; init; } = 12;

    public int FirstSceneIndex => 0;

    public void Register() => SceneManager.Register(0, "Demo", () => DemoScene.Build(FigureCount));
}
