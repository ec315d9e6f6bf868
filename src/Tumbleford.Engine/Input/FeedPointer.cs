namespace Tumbleford.Engine;

/// <summary>
/// One pointer as the feed knows it: the state last reported and the presses and releases the input
/// model has not shown yet, oldest first (a tap shorter than a frame leaves two).
/// </summary>
internal sealed class FeedPointer(int id, bool isMouse)
{
    public int Id { get; } = id;

    public bool IsMouse { get; } = isMouse;

    public bool Down { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Cancelled while held: it presses nothing until it has been let go.</summary>
    public bool Suppressed { get; set; }

    public List<(bool down, Vector2 position)> Edges { get; } = new(2);

    public void Clear()
    {
        Down = false;
        Position = Vector2.Zero;
        Suppressed = false;
        Edges.Clear();
    }
}
