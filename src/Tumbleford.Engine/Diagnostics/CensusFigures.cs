namespace Tumbleford.Engine;

/// <summary>
/// One count of the scene objects still held: all of them, the destroyed ones, and the ones that are
/// neither destroyed nor in a loaded scene.
/// </summary>
public readonly record struct CensusFigures(int Live, int Destroyed, int OutsideScenes);
