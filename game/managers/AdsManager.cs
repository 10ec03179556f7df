using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The game's front to the ads and tracking-authorization features. Ad offers unlock at a storyline
/// level. With the ads feature running, an ad is shown by its networks and the reward is granted
/// once, on a watched ad only; without it (ads switched off) a request grants at once.
/// </summary>
public sealed class AdsManager
{
    private readonly MapState? mapState;
    private readonly AdsParams? adsParams;
    private AdsFeature? adsFeature;
    private AppTrackingFeature? appTrackingFeature;

    /// <summary>Where requests go while ads are switched off: each grants at once.</summary>
    private readonly Tarnwick.GameCore.Ads.Mocking.AdsManagerMock switchedOff = new();

    /// <summary>Raised after every rewarded-ad request, once its success callback has run.</summary>
    public readonly Subject<Null?> OnAdsShown = new();

    public AdsManager(GameWorld world, GameConfig config)
    {
        mapState = world.GameState?.mapState;
        adsParams = config?.data?.adsParams;
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        adsFeature = features?.GetFeature<AdsFeature>();
        appTrackingFeature = features?.GetFeature<AppTrackingFeature>();
    }

    /// <summary>Ad offers are shown from the configured storyline level on; never without ads parameters.</summary>
    public bool Unlocked => adsParams != null && mapState != null && mapState.GlobalLevel >= adsParams.unlockLevel;

    /// <summary>Shows a rewarded ad; exactly one of the callbacks runs, <paramref name="onSuccess"/> only for a watched ad.</summary>
    public void ShowRewardedAds(Block? onSuccess, Block? onSkip, FailBlock? onFail, string? source)
    {
        Block<string> watched = _ =>
        {
            onSuccess.SafeInvoke();
            OnAdsShown.OnNext(null);
        };
        if (adsFeature?.Manager == null) switchedOff.ShowRewarded(null, watched, onSkip, null, onFail, source);
        else adsFeature.ShowRewarded(null, watched, onSkip, null, onFail, source);
    }

    public void ShowInterstitial(Block? onSuccess, FailBlock? onFail, string? source)
    {
        if (adsFeature?.Manager == null) switchedOff.ShowInterstitial(null, _ => onSuccess.SafeInvoke(), null, onFail, source);
        else adsFeature.ShowInterstitial(null, _ => onSuccess.SafeInvoke(), null, onFail, source);
    }

    public bool IsRewardedAdsAvailable => adsFeature?.IsRewardedAdsAvailable ?? false;

    public bool IsInterstitialAdsAvailable => adsFeature?.IsInterstitialAdsAvailable ?? false;

    /// <summary>The ads feature's rewarded-ad readiness event.</summary>
    public event Block<bool>? OnRewardedAdsIsReady
    {
        add
        {
            if (adsFeature != null) adsFeature.OnRewardedAdIsReady += value;
        }
        remove
        {
            if (adsFeature != null) adsFeature.OnRewardedAdIsReady -= value;
        }
    }

    public void TryToLoadRewardedAds() => adsFeature?.TryToLoadRewardedAds();

    public void TryToLoadInterstitialAds() => adsFeature?.TryToLoadInterstitialAds();

    public Task<bool> TryToLoadRewardedAdsAsync() => adsFeature?.TryToLoadRewardedAdsAsync() ?? Task.FromResult(false);

    public bool AuthorizationRequestedEarlier => appTrackingFeature?.AuthorizationRequestedEarlier ?? false;

    /// <summary>Asks for tracking authorization unless asked before (and not asked again for pro players), then preloads an ad.</summary>
    public async Task TryToRequestAppTrackingAuthorization()
    {
        if (AuthorizationRequestedEarlier && !(adsParams?.idfaShowForPro ?? false)) return;
        if (appTrackingFeature != null) await appTrackingFeature.TryToRequestAppTrackingAuthorization();
        if (!IsRewardedAdsAvailable) await TryToLoadRewardedAdsAsync();
    }

    /// <summary>The features to use instead of the framework's (tests).</summary>
    internal void UseFeatures(AdsFeature? ads, AppTrackingFeature? tracking)
    {
        adsFeature = ads;
        appTrackingFeature = tracking;
    }
}
