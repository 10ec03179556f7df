using Engine.Core;
using R3;
using Tarnwick.Game.Managers;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// A rewarded-ad button: a click asks the ads manager for an ad and waits with the loading look;
/// a watched ad runs the success call once, a skipped or failed ad brings the button back and
/// grants nothing.
/// </summary>
public class AdsButton : Component
{
    public LoadingInfo? adsInfo;
    public TextInfo? title;
    public BaseButton? baseButton;
    protected Block? onSuccess;
    protected string analyticsKey = string.Empty;
    protected IRewardedAds? ads;
    protected readonly CompositeDisposable disp = new();

    public TextInfo? Title => title;

    public bool DisableOn
    {
        get => baseButton?.DisableOn ?? false;
        set
        {
            if (baseButton != null) baseButton.DisableOn = value;
        }
    }

    /// <summary>The placement key the ad is requested for ("x2_chest", "x2_wave", …).</summary>
    public string AnalyticsKey => analyticsKey;

    public virtual void Init(Block? success, string key)
    {
        ads ??= FindAdsManager(GameServices.Of(SceneObject));
        onSuccess = success;
        analyticsKey = key;
        disp.Clear();
        AddSubscription();
    }

    /// <summary>Where the ad is asked for; the game's ads manager from the "world" root unless given.</summary>
    public void SetAds(IRewardedAds? source) => ads = source;

    protected virtual void AddSubscription() => baseButton?.OnClick.Subscribe(this, static (_, b) => b.AdsShow()).AddTo(disp);

    public void AdsShow()
    {
        SetIndicatorState(true);
        if (ads == null)
        {
            Log.Warning($"{Name}: no ads manager; the ad \"{analyticsKey}\" is not shown.");
            SetIndicatorState(false);
            return;
        }
        ads.ShowRewardedAds(SuccessEvent, () => SetIndicatorState(false), (code, message) => FailEvent(code, message), analyticsKey);
    }

    public void SuccessEvent()
    {
        SetIndicatorState(false);
        onSuccess.SafeInvoke();
    }

    /// <summary>The ad failed: the button comes back, nothing is granted and the player is told why.</summary>
    public void FailEvent(long code, string? message)
    {
        Log.Warning($"{Name}: the ad \"{analyticsKey}\" failed ({code}: {message}).");
        SetIndicatorState(false);
        if (QJGC.IsInternalInitiated) QJGC.Features?.Alerts().AddAdErrorAlert(code);
    }

    public void SetIndicatorState(bool state)
    {
        DisableOn = state;
        adsInfo?.SetIndicatorState(state);
    }

    private static IRewardedAds? FindAdsManager(GameServices services)
    {
        var manager = services.AdsManager;
        return manager == null ? null : new ManagerAds(manager);
    }

    private sealed class ManagerAds(AdsManager manager) : IRewardedAds
    {
        public void ShowRewardedAds(Block? onSuccess, Block? onSkip, FailBlock? onFail, string? source) => manager.ShowRewardedAds(onSuccess, onSkip, onFail, source);
    }

    protected override void OnDestroy() => disp.Dispose();
}
