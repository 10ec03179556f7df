using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Portals;

namespace Tarnwick.Game.State;

/// <summary>
/// One portal: its level (draws made), whether its conditions are met, and when its ad draw is
/// available again. Once active it stays active for the process.
/// </summary>
public sealed class PortalInfo : IDisposable
{
    public readonly PortalData data;
    public readonly ReactiveProperty<int> level;
    public readonly ReactiveProperty<bool> isActive;
    public PortalInfo? observedPortal;
    public ReadOnlyReactiveProperty<int>? observedLevel;
    public AwardData? lastAward;
    public AwardData? lastBonusAward;
    public long unlockAdsTime;
    private CompositeDisposable disp = new();

    public PortalInfo(PortalData data, int level, bool active, long unlockAdsTime)
    {
        this.data = data;
        this.level = new ReactiveProperty<int>(level);
        isActive = new ReactiveProperty<bool>(active);
        this.unlockAdsTime = unlockAdsTime;
    }

    /// <summary>
    /// Both followed values are taken before the first check, so a portal is never judged with one
    /// of its conditions missing (it would otherwise close its subscriptions on a wrong answer).
    /// </summary>
    public void Observe(PortalInfo? otherPortal, ReadOnlyReactiveProperty<int> globalLevel)
    {
        if (otherPortal != null && data.observedPortalLevel != -1) observedPortal = otherPortal;
        if (data.observedLevel != -1) observedLevel = globalLevel;
        CheckActiveState();
        if (isActive.Value) return;
        observedPortal?.level.Skip(1).Subscribe(_ => CheckActiveState()).AddTo(disp);
        observedLevel?.Skip(1).Subscribe(_ => CheckActiveState()).AddTo(disp);
    }

    public bool CheckGlobalLevel() => observedLevel == null || observedLevel.CurrentValue >= data.observedLevel;

    public bool CheckOtherPortal() => observedPortal == null || observedPortal.level.Value >= data.observedPortalLevel;

    public void CheckActiveState()
    {
        isActive.Value = CheckGlobalLevel() && CheckOtherPortal();
        if (isActive.Value) disp.Dispose();
    }

    public float GetOtherPortalProgress() => CheckOtherPortal() ? 1f : observedPortal!.level.Value / (float)data.observedPortalLevel;

    public bool AdsTimerOn => GameTime.TotalTime < unlockAdsTime;

    public void UpdateAdsRewardedTime() => unlockAdsTime = GameTime.TotalTime + data.adsResetTime;

    public float GetPrice() => data.GetPrice(level.Value);

    public PortalAwardData? GetPortalData() => data.GetPortalData(level.Value);

    public void AddAwardsInfo(AwardData award) => lastAward = award;

    public void AddBonusAwardsInfo(AwardData award) => lastBonusAward = award;

    public void UpgradeLevel() => level.Value++;

    public void SetLevel(int value) => level.Value = value;

    public void Dispose() => disp.Dispose();
}
