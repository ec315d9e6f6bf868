namespace Tumbleford.Content;

/// <summary>A tiny fixed generator for layouts: authoring data, not the game's random source.</summary>
internal sealed class LayoutRandom(int seed)
{
    private uint state = (uint)seed * 2654435761u + 1u;

    public int Next(int bound)
    {
        state = state * 1664525u + 1013904223u;
        return (int)((state >> 8) % (uint)bound);
    }
}
