using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ads;

/// <summary>
/// One ad network. Every show ends in exactly one outcome: success, skip or failure; the base keeps
/// that promise for every module, so a late load failure cannot reach a show that already ended.
/// </summary>
public abstract class AdsNetModule
{
    private AdShow? current;

    protected AdsNetModule(string key, bool enabled)
    {
        Key = key;
        Enabled = enabled;
    }

    public string Key { get; }
    public bool Enabled { get; }
    public bool Activated { get; private set; }
    public bool LoadAdsOnActivation { get; set; }
    /// <summary>The network's "manual_first_loading": its first load waits for the tracking answer.</summary>
    public bool ManualFirstAdLoading { get; init; }
    public IAnalyticsAdapter? Analytics { get; private set; }

    public abstract bool IsRewardedAvailable { get; }
    public abstract bool IsInterstitialAvailable { get; }

    public void InjectAnalyticsAdapter(IAnalyticsAdapter? adapter)
    {
        Analytics = adapter;
        OnAnalyticsAdapter(adapter);
    }

    protected virtual void OnAnalyticsAdapter(IAnalyticsAdapter? adapter)
    {
    }

    public void ProcessActivate()
    {
        if (Activated) return;
        Activated = true;
        OnActivate();
    }

    protected virtual void OnActivate()
    {
    }

    public virtual void TryToLoadRewardedAds()
    {
    }

    public virtual void TryToLoadInterstitialAds()
    {
    }

    public virtual Task<bool> TryToLoadRewardedAdsAsync() => Task.FromResult(IsRewardedAvailable);

    public virtual Task<bool> TryToLoadInterstitialAdsAsync() => Task.FromResult(IsInterstitialAvailable);

    public virtual void OnAppPaused()
    {
    }

    public virtual void OnAppResumed()
    {
    }

    public void ShowRewarded(Block? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail) =>
        Play(new AdShow(true, onSuccess, onSkip, onClick, onFail));

    public void ShowInterstitial(Block? onSuccess, Block? onClick, FailBlock? onFail) =>
        Play(new AdShow(false, onSuccess, null, onClick, onFail));

    private void Play(AdShow show)
    {
        if (current is { Ended: false })
        {
            show.Fail(AdsFailCodes.AdsNetError, "An ad is already playing");
            return;
        }
        current = show;
        PlayAd(show);
    }

    /// <summary>The module plays the ad and ends <paramref name="show"/> once, now or later.</summary>
    protected abstract void PlayAd(AdShow show);
}

/// <summary>One show's callbacks; only its first outcome is delivered.</summary>
public sealed class AdShow
{
    private readonly Block? onSuccess, onSkip, onClick;
    private readonly FailBlock? onFail;

    public AdShow(bool rewarded, Block? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail)
    {
        Rewarded = rewarded;
        this.onSuccess = onSuccess;
        this.onSkip = onSkip;
        this.onClick = onClick;
        this.onFail = onFail;
    }

    public bool Rewarded { get; }
    public bool Ended { get; private set; }

    /// <summary>Runs once as the show ends, before its outcome is delivered (the network loads its next ad).</summary>
    public Action? OnEnded { get; set; }

    public void Succeed()
    {
        if (End()) onSuccess.SafeInvoke();
    }

    /// <summary>A rewarded ad closed early; an interstitial closed early counts as seen.</summary>
    public void Skip()
    {
        if (!End()) return;
        if (Rewarded) onSkip.SafeInvoke();
        else onSuccess.SafeInvoke();
    }

    public void Fail(long code, string? message)
    {
        if (End()) onFail.SafeInvoke(code, message);
    }

    public void Click()
    {
        if (!Ended) onClick.SafeInvoke();
    }

    private bool End()
    {
        if (Ended) return false;
        Ended = true;
        var ended = OnEnded;
        OnEnded = null;
        ended?.Invoke();
        return true;
    }
}

/// <summary>A network whose SDK the desktop does not have: never ready, and a show asked of it fails instead of granting for nothing.</summary>
public sealed class NoSdkAdsNetModule : AdsNetModule
{
    public const string NoSdkMessage = "The network has no SDK on this platform";

    public NoSdkAdsNetModule(string key, bool enabled, string? sdkKey = null)
        : base(key, enabled) => SdkKey = enabled ? sdkKey ?? string.Empty : string.Empty;

    /// <summary>The configured SDK key the network would start with; kept, never logged.</summary>
    public string SdkKey { get; }

    public override bool IsRewardedAvailable => false;
    public override bool IsInterstitialAvailable => false;

    protected override void PlayAd(AdShow show) => show.Fail(AdsFailCodes.AdsNetError, NoSdkMessage);
}
