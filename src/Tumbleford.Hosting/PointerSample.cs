namespace Tumbleford.Hosting;

/// <summary>A pointer as a device reports it in one frame: where it is and whether it is down.</summary>
public readonly record struct PointerSample(int FingerId, Vector2 Position, bool Down);
