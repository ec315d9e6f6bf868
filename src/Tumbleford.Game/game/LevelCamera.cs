namespace Tumbleford.Game;

/// <summary>
/// The five camera rigs under a level's "PlayerGroup/CameraList", by child index. A level starts on
/// <see cref="Start"/>; the first press moves to <see cref="Running"/>, and the castle moments follow in order.
/// </summary>
public enum LevelCamera
{
    Running = 0,
    Approach = 1,
    Door = 2,
    Dance = 3,
    Start = 4,
}
