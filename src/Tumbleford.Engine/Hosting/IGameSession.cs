namespace Tumbleford.Engine;

/// <summary>
/// What the host and the game say to each other while a run goes, so that neither names the
/// other's types: the host hands over the run's switches and asks for the pointer that plays in the
/// player's place, the summary fields, the way on from the screen shown and where the UI hangs.
/// </summary>
public interface IGameSession
{
    /// <summary>
    /// The run's switches, once, before the content registers: the long names of the flags given
    /// that the game reads, without their dashes ("--name" as "name").
    /// </summary>
    void Begin(IReadOnlySet<string> switches);

    /// <summary>
    /// What plays in the player's place this run: the pointer for the coming frame (down or up,
    /// screen pixels), asked once a frame; null while the player's own pointer plays.
    /// </summary>
    Func<(bool down, Vector2 position)>? PointerSource { get; }

    /// <summary>Adds the game's fields to the summary line a run ends with.</summary>
    void AddSummaryFields(IDictionary<string, object?> fields);

    /// <summary>The button that leads on from the screen shown (a confirm key presses it), or null.</summary>
    GameObject? MainButton { get; }

    /// <summary>A screen is up over the play (the keys then steer no finger).</summary>
    bool ScreenShown { get; }

    /// <summary>The name of the root object the game's UI hangs under.</summary>
    string UiRootName { get; }
}
