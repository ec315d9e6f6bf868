namespace Tumbleford.Engine;

/// <summary>
/// One full-screen format of the house-ad provider (app-open, interstitial or rewarded): it loads
/// for a while and fills or not, shows the ad card over the game, counts down, and closes when the
/// player presses close (or by itself where nobody can). A rewarded ad pays once its countdown has
/// run out; the reward is reported from a worker thread, as a mediation SDK reports it. Every other
/// event is raised on the main thread.
/// </summary>
public sealed class HouseAdUnit
{
    /// <summary>How long a finished ad stays up before it closes itself (headless runs, the bot).</summary>
    public const double AutoCloseSeconds = 0.5;

    private static readonly TimeSpan RewardReportLimit = TimeSpan.FromSeconds(2);

    private readonly HouseAds owner;
    private UnitState state;
    private string unitId = "";
    private double timer;
    private double closeHold;
    private bool rewardReported;

    internal HouseAdUnit(HouseAds owner, AdFormat format)
    {
        this.owner = owner;
        Format = format;
    }

    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    public AdFormat Format { get; }

    public bool IsLoading => state == UnitState.Loading;

    public bool IsShowing => state == UnitState.Showing;

    public event Action<string>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string>? Displayed;

    public event Action<string, AdError>? DisplayFailed;

    public event Action<string>? Clicked;

    public event Action<string>? Hidden;

    public event Action<string, AdImpression>? RevenuePaid;

    /// <summary>Raised on a worker thread when a rewarded ad has been watched to its end.</summary>
    public event Action<string>? RewardReceived;

    /// <summary>Starts a load for <paramref name="adUnitId"/>; a load under way or an ad ready for that unit is kept.</summary>
    public void Load(string adUnitId)
    {
        if (state == UnitState.Showing || ((state == UnitState.Loading || state == UnitState.Ready) && unitId == adUnitId))
        {
            return;
        }
        unitId = adUnitId;
        if (!owner.IsInitialized)
        {
            state = UnitState.Idle;
            LoadFailed?.Invoke(adUnitId, new AdError(AdErrorCode.NotInitialized, "the ad SDK is not initialised"));
            return;
        }
        state = UnitState.Loading;
        timer = owner.DrawLoadSeconds();
    }

    public bool IsReady(string adUnitId) => state == UnitState.Ready && unitId == adUnitId;

    public void Show(string adUnitId)
    {
        if (owner.FullScreenShowing)
        {
            DisplayFailed?.Invoke(adUnitId, new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "another full-screen ad is showing"));
            return;
        }
        if (!IsReady(adUnitId))
        {
            DisplayFailed?.Invoke(adUnitId, new AdError(AdErrorCode.AdNotReady, "no ad is loaded for this unit"));
            return;
        }
        state = UnitState.Showing;
        rewardReported = false;
        closeHold = AutoCloseSeconds;
        var seconds = Format switch
        {
            AdFormat.Rewarded => owner.Settings.RewardedSeconds,
            AdFormat.AppOpen => owner.Settings.AppOpenSeconds,
            _ => owner.Settings.InterstitialSeconds,
        };
        AdOverlay.Show(owner.NextCreative(), Format, (float)seconds, Format == AdFormat.Rewarded);
        owner.ShowingUnit = this;
        Displayed?.Invoke(adUnitId);
        var impression = owner.Impression(Format);
        RevenuePaid?.Invoke(adUnitId, impression);
        owner.RaiseRevenue(impression);
    }

    internal void Tick(double seconds)
    {
        switch (state)
        {
            case UnitState.Loading:
                timer -= seconds;
                if (timer <= 0)
                {
                    FinishLoad();
                }
                break;
            case UnitState.Showing:
                AdOverlay.countdown = Math.Max(0f, AdOverlay.countdown - (float)seconds);
                if (AdOverlay.countdown > 0f)
                {
                    break;
                }
                if (Format == AdFormat.Rewarded && !rewardReported)
                {
                    rewardReported = true;
                    ReportReward();
                }
                if (owner.autoClose)
                {
                    closeHold -= seconds;
                    if (closeHold <= 0)
                    {
                        Close();
                    }
                }
                break;
        }
    }

    /// <summary>The player closed the ad (or it closed itself); a rewarded ad closed early has paid nothing.</summary>
    internal void Close()
    {
        if (state != UnitState.Showing)
        {
            return;
        }
        state = UnitState.Idle;
        owner.ShowingUnit = null;
        AdOverlay.Hide();
        Hidden?.Invoke(unitId);
    }

    internal void Click()
    {
        if (state == UnitState.Showing)
        {
            Clicked?.Invoke(unitId);
        }
    }

    private void FinishLoad()
    {
        if (owner.DrawFill(Format))
        {
            state = UnitState.Ready;
            Loaded?.Invoke(unitId);
        }
        else
        {
            state = UnitState.Idle;
            LoadFailed?.Invoke(unitId, new AdError(AdErrorCode.NoFill,
                owner.Settings.Fails(Format) ? "no fill (loads are set to fail)" : "no fill"));
        }
    }

    private void ReportReward()
    {
        var handler = RewardReceived;
        if (handler is null)
        {
            return;
        }
        var id = unitId;
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                handler(id);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        })
        {
            IsBackground = true,
            Name = "House ads reward",
        };
        worker.Start();
        // The report really comes from another thread, but the frame waits for it: a seeded run then
        // repeats exactly, the reward landing between two frames as it would on a phone.
        if (!worker.Join(RewardReportLimit))
        {
            Debug.LogWarning("House ads: a reward handler has not returned after 2 s; the game goes on without waiting");
        }
        if (failure is not null)
        {
            Debug.LogException(failure);
        }
    }
}
