namespace Tumbleford.Hosting;

/// <summary>One touch of one frame as the host hands it to the engine: screen pixels, origin bottom-left.</summary>
public readonly record struct HostTouch(int FingerId, Vector2 Position, PointerPhase Phase);
