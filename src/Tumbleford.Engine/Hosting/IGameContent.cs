namespace Tumbleford.Engine;

/// <summary>
/// The game as the host starts it: <see cref="Register"/> registers scenes, templates and assets
/// once at start-up; then the host loads <see cref="FirstSceneIndex"/>.
/// </summary>
public interface IGameContent
{
    void Register();

    int FirstSceneIndex { get; }
}
