using Tarnwick.GameCore.Kernel.Chronometer;

namespace Tarnwick.GameCore.Ads;

/// <summary>How the test network shows its full-screen ad; the window's player counts down and closes it.</summary>
public interface ITestAdPlayer
{
    /// <summary>Plays one ad; the player ends the show once (success when watched through, skip when closed early).</summary>
    void Play(AdShow show);
}

/// <summary>
/// The mediation network on the desktop: a local test ad. Loads succeed at once unless the debug
/// settings force no fill or a failure; a failed load is retried 3 seconds later.
/// </summary>
public sealed class TestAdsNetModule : AdsNetModule
{
    public const float RetryDelaySeconds = 3f;
    public const string NoFillMessage = "No fill";
    public const string NoPlayerMessage = "No ad player";

    /// <summary>The mediation SDK's network-error code: retried, never reported.</summary>
    public const int NetworkErrorCode = -103;

    private readonly Func<double> clock;
    private readonly List<(string UnitId, int Code)> errorsCache = new();
    private bool rewardedReady, interstitialReady;
    private double retryAt = double.NaN;

    public TestAdsNetModule(string key, bool enabled, Func<double>? clock = null)
        : base(key, enabled) => this.clock = clock ?? (() => DeviceClock.SecondsSinceStartup);

    /// <summary>Debug: loads find no ad.</summary>
    public bool ForceNoFill { get; set; }

    /// <summary>Debug: loads fail (and are retried).</summary>
    public bool ForceFailure { get; set; }

    /// <summary>The code a forced load failure reports.</summary>
    public int FailureCode { get; set; } = (int)AdsFailCodes.AdsNetError;

    /// <summary>The rewarded ad unit the load failures name.</summary>
    public string RewardedUnitId { get; set; } = string.Empty;

    /// <summary>The interstitial ad unit; without one the network loads no interstitial and fails every show of one.</summary>
    public string InterstitialUnitId { get; set; } = string.Empty;

    /// <summary>Rewarded load failures that came before the analytics adapter.</summary>
    public int CachedErrors => errorsCache.Count;

    public ITestAdPlayer? Player { get; set; }

    public event Action<bool>? RewardedReadyChanged;

    public int LoadAttempts { get; private set; }

    /// <summary>Asking runs a retry that is due: nothing else drives the network between frames.</summary>
    public override bool IsRewardedAvailable
    {
        get
        {
            Update();
            return rewardedReady;
        }
    }

    public override bool IsInterstitialAvailable
    {
        get
        {
            Update();
            return interstitialReady;
        }
    }

    protected override void OnActivate()
    {
        if (!LoadAdsOnActivation) return;
        TryToLoadRewardedAds();
        TryToLoadInterstitialAds();
    }

    public override void TryToLoadRewardedAds()
    {
        if (rewardedReady) return;
        SetRewardedReady(Load(true));
    }

    public override void TryToLoadInterstitialAds()
    {
        if (!interstitialReady && InterstitialUnitId.Length > 0) interstitialReady = Load(false);
    }

    public override Task<bool> TryToLoadInterstitialAdsAsync()
    {
        TryToLoadInterstitialAds();
        return Task.FromResult(interstitialReady);
    }

    public override Task<bool> TryToLoadRewardedAdsAsync()
    {
        TryToLoadRewardedAds();
        return Task.FromResult(rewardedReady);
    }

    private bool Load(bool rewarded)
    {
        LoadAttempts++;
        if (ForceFailure)
        {
            retryAt = clock() + RetryDelaySeconds;
            if (rewarded && FailureCode != NetworkErrorCode) ReportLoadError(RewardedUnitId, FailureCode);
            return false;
        }
        return !ForceNoFill;
    }

    private void ReportLoadError(string unitId, int code)
    {
        if (Analytics != null) Analytics.ApplovinMaxFailLoad(unitId, code);
        else errorsCache.Add((unitId, code));
    }

    /// <summary>Errors kept while no adapter was set are reported in order, once; the cache empties either way.</summary>
    protected override void OnAnalyticsAdapter(Kernel.IAnalyticsAdapter? adapter)
    {
        if (adapter != null)
            foreach (var (unitId, code) in errorsCache) adapter.ApplovinMaxFailLoad(unitId, code);
        errorsCache.Clear();
    }

    /// <summary>Runs the retry of a failed load once its 3 seconds have passed.</summary>
    public void Update()
    {
        if (double.IsNaN(retryAt) || clock() < retryAt) return;
        retryAt = double.NaN;
        TryToLoadRewardedAds();
        TryToLoadInterstitialAds();
    }

    private void SetRewardedReady(bool ready)
    {
        if (rewardedReady == ready) return;
        rewardedReady = ready;
        RewardedReadyChanged?.Invoke(ready);
    }

    public const string NotReadyMessage = "No interstitial ready";

    protected override void PlayAd(AdShow show)
    {
        if (show.Rewarded)
        {
            // as the mediation SDK does: a show that finds no ad ready is a skip
            if (!IsRewardedAvailable)
            {
                show.Skip();
                return;
            }
            SetRewardedReady(false);
            // the played ad is gone: the next one loads as this one closes, however it ends
            show.OnEnded = TryToLoadRewardedAds;
        }
        else
        {
            if (InterstitialUnitId.Length == 0)
            {
                show.Fail(NoInterstitialUnitCode, null);
                return;
            }
            if (!IsInterstitialAvailable)
            {
                show.Fail(AdsFailCodes.AdsNetError, NotReadyMessage);
                return;
            }
            interstitialReady = false;
            show.OnEnded = TryToLoadInterstitialAds;
        }
        // No player, no ad: the reward is not given for nothing.
        if (Player == null) show.Fail(AdsFailCodes.AdsNetError, NoPlayerMessage);
        else Player.Play(show);
    }

    /// <summary>What an interstitial show without a unit id fails with, and no message.</summary>
    public const long NoInterstitialUnitCode = -1;
}
