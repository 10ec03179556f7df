using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ads.Mocking;

/// <summary>
/// The manager where ads are switched off: no network, nothing ever available, and a show succeeds
/// at once with its placement as the network key, so a reward offered by the game is still granted.
/// </summary>
public sealed class AdsManagerMock : IAdsManager
{
    public const string LogTag = "AdsMock";

    public event Block<bool>? OnRewardedAdIsReady
    {
        add { }
        remove { }
    }

    public IAnalyticsAdapter? AnalyticsAdapter => null;

    public bool IsRewardedAdsAvailable => false;

    public bool IsInterstitialAdsAvailable => false;

    public void TryToLoadRewardedAds() => Logger.Log(LogTag, "TryToLoadRewardedAds");

    public Task<bool> TryToLoadRewardedAdsAsync() => Task.FromResult(false);

    public void TryToLoadInterstitialAds() => Logger.Log(LogTag, "TryToLoadInterstitialAds");

    public Task<bool> TryToLoadInterstitialAdsAsync() => Task.FromResult(false);

    public void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source) =>
        onSuccess?.Invoke(string.IsNullOrEmpty(source) ? AdsManager.UnknownSource : source);

    public void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source) =>
        onSuccess?.Invoke(string.IsNullOrEmpty(source) ? AdsManager.UnknownSource : source);
}
