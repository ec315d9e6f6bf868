namespace Tumbleford.Engine;

/// <summary>
/// Resets of static state that lives above the engine (the game's caches and registrations, the
/// host's feeds). Each layer registers its own, so one <see cref="EngineLoop.Reset"/> clears the whole
/// process while the engine knows nothing of the layers above it.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> resets = new();

    /// <summary>Adds a reset; the same one registered twice runs once. Registrations outlive every reset.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (resets)
        {
            if (!resets.Contains(reset))
            {
                resets.Add(reset);
            }
        }
    }

    internal static void ResetAll()
    {
        Action[] current;
        lock (resets)
        {
            current = resets.ToArray();
        }
        foreach (var reset in current)
        {
            reset();
        }
    }
}
