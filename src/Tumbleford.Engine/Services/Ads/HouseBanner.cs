namespace Tumbleford.Engine;

/// <summary>
/// The banner of the house-ad provider: a strip at the bottom centre of the screen. It loads after
/// creation, asks again some seconds after a load that did not fill, and is drawn while shown and
/// filled. All its events are raised on the main thread.
/// </summary>
public sealed class HouseBanner
{
    private readonly HouseAds owner;
    private string unitId = "";
    private bool created;
    private bool loading;
    private bool loaded;
    private bool visible;
    private bool impressionPaid;
    private double timer;
    private AdCreative creative = new("", "");

    internal HouseBanner(HouseAds owner) => this.owner = owner;

    public bool IsLoaded => loaded;

    public bool IsVisible => visible;

    public event Action<string>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string>? Clicked;

    public event Action<string, AdImpression>? RevenuePaid;

    public event Action<string>? Expanded;

    public event Action<string>? Collapsed;

    /// <summary>Creates the banner at the bottom centre and starts loading it; it stays hidden until shown.</summary>
    public void Create(string adUnitId)
    {
        unitId = adUnitId;
        created = true;
        loaded = false;
        StartLoad();
    }

    public void SetBackgroundColor(string adUnitId, Color color)
    {
        if (adUnitId == unitId)
        {
            AdOverlay.SetBannerColor(color);
        }
    }

    public void Show(string adUnitId)
    {
        if (!created || adUnitId != unitId)
        {
            Debug.LogWarning("House ads: show asked for a banner that was not created");
            return;
        }
        visible = true;
        Present();
    }

    public void Hide(string adUnitId)
    {
        if (adUnitId != unitId)
        {
            return;
        }
        visible = false;
        AdOverlay.HideBanner();
    }

    internal void Tick(double seconds)
    {
        if (!loading)
        {
            return;
        }
        timer -= seconds;
        if (timer > 0)
        {
            return;
        }
        if (!owner.IsInitialized)
        {
            timer = owner.Settings.BannerRetrySeconds;
            return;
        }
        loading = false;
        if (owner.DrawFill(AdFormat.Banner))
        {
            loaded = true;
            impressionPaid = false;
            creative = owner.NextCreative();
            Loaded?.Invoke(unitId);
            Present();
        }
        else
        {
            LoadFailed?.Invoke(unitId, new AdError(AdErrorCode.NoFill,
                owner.Settings.Fails(AdFormat.Banner) ? "no fill (loads are set to fail)" : "no fill"));
            // A banner view keeps asking by itself; the game never reloads it.
            loading = true;
            timer = owner.Settings.BannerRetrySeconds;
        }
    }

    internal void Click()
    {
        if (!visible || !loaded)
        {
            return;
        }
        Expanded?.Invoke(unitId);
        Clicked?.Invoke(unitId);
        Collapsed?.Invoke(unitId);
    }

    /// <summary>The creative on one line: "Title: line", or "Title! Line" when the title ends a sentence itself.</summary>
    internal static string BannerLine(AdCreative creative)
    {
        if (creative.Message.Length == 0)
        {
            return creative.Title;
        }
        var separator = creative.Title.EndsWith('!') || creative.Title.EndsWith('.') || creative.Title.EndsWith('?') ? " " : ": ";
        return creative.Title + separator + creative.Message;
    }

    private void StartLoad()
    {
        loading = true;
        timer = owner.DrawLoadSeconds();
    }

    private void Present()
    {
        if (!visible || !loaded)
        {
            return;
        }
        AdOverlay.ShowBanner(BannerLine(creative));
        if (!impressionPaid)
        {
            impressionPaid = true;
            var impression = owner.Impression(AdFormat.Banner);
            RevenuePaid?.Invoke(unitId, impression);
            owner.RaiseRevenue(impression);
        }
    }
}
