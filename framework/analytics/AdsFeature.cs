using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class AdsFeature : ImmediateFeature
{
    private readonly AdsFeatureConfig? config;
    private readonly IAppEvents? appEvents;

    public AdsFeature(IAppEvents? appEvents, AdsFeatureConfig? config)
        : base(FeatureDependencyType.Ads, "Ads Feature")
    {
        this.config = config;
        this.appEvents = appEvents;
    }

    public AdsFeatureConfig? Config => config;
    public IAppEvents? AppEvents => appEvents;

    public const string MediationDebuggerUnavailable = "Ads: the mediation debugger is not available on the desktop.";

    /// <summary>Opens the ad network's own debugger where there is one; the desktop has none.</summary>
    public void ShowMediationDebugger() => Engine.Core.Log.Info(MediationDebuggerUnavailable);

    private Block<bool>? rewardedAdIsReady;

    /// <summary>Whether a rewarded or interstitial ad is ready in any network; the desktop has no ad networks.</summary>
    public bool IsRewardedAdsAvailable => false;

    public bool IsInterstitialAdsAvailable => false;

    /// <summary>Raised with the rewarded-ad readiness when it changes.</summary>
    public event Block<bool>? OnRewardedAdIsReady
    {
        add => rewardedAdIsReady += value;
        remove => rewardedAdIsReady -= value;
    }

    public void TryToLoadRewardedAds()
    {
    }

    public void TryToLoadInterstitialAds()
    {
    }

    /// <summary>Loads rewarded ads and tells whether one is available.</summary>
    public Task<bool> TryToLoadRewardedAdsAsync() => Task.FromResult(IsRewardedAdsAvailable);

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.AppTracking, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
