namespace Tumbleford.Engine;

/// <summary>
/// One paid ad impression as the ad layer reports it. Ad unit ids are settings and stay out of it,
/// so nothing recorded from an impression can leak one.
/// </summary>
public readonly record struct AdImpression(string AdFormat, string NetworkName, string Placement, double Revenue);
