namespace Tumbleford.Engine;

/// <summary>
/// Something that reports impression-level ad revenue (the ad layer). The report may arrive on a
/// background thread; subscribers must not assume the main thread.
/// </summary>
public interface IAdImpressionSource
{
    event Action<AdImpression>? AdRevenuePaid;
}
