namespace Tumbleford.Engine;

/// <summary>
/// The game as the host starts it: <see cref="Register"/> registers scenes, templates and assets
/// once at start-up; then the host loads <see cref="FirstSceneIndex"/>. <see cref="Session"/> is how
/// the host talks to the game after that; content without one (a test stage) runs without it.
/// </summary>
public interface IGameContent
{
    void Register();

    int FirstSceneIndex { get; }

    IGameSession? Session => null;
}
