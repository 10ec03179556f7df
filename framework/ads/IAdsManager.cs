using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ads;

/// <summary>What the game's ads front asks of an ads manager: the real one or the stand-in without networks.</summary>
public interface IAdsManager
{
    event Block<bool>? OnRewardedAdIsReady;

    IAnalyticsAdapter? AnalyticsAdapter { get; }

    bool IsRewardedAdsAvailable { get; }

    bool IsInterstitialAdsAvailable { get; }

    void TryToLoadRewardedAds();

    Task<bool> TryToLoadRewardedAdsAsync();

    void TryToLoadInterstitialAds();

    Task<bool> TryToLoadInterstitialAdsAsync();

    void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source);

    void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source);
}

/// <summary>The ads feature's configured settings handed to the networks: the mediation SDK key. Never logged.</summary>
public sealed class AdsSettings
{
    [Newtonsoft.Json.JsonProperty("applovinSdkKey")] public string? applovinSdkKey;

    public string ApplovinKey => applovinSdkKey ?? string.Empty;
}
