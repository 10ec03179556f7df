using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Ui.Shop.Chests;

/// <summary>The subscription chest: the daily chest's behaviour with its own values; the player counts as subscribed.</summary>
public sealed class SubsChestCard : DailyChestCard
{
    public override int UnlockLevel => chestsParams.subsUnlockLevel;

    public override ChestData? ChestData => chestsConfig?.GetBonusData(ChestType.Subscription);

    public override PropType PropType => PropType.SubsChest;

    public override ReadOnlyReactiveProperty<bool> ReadyCheck => chestsProgress.subsChestReady;

    public override long RechargeTimeValue => chestsParams.subsRechargeTime;

    public override long TimerValue => chestsProgress.subsChestTimer;

    public override List<AwardData>? AcceptChestAwards() => Services.AwardsManager?.AcceptSubsChestAwards();

    public override void TimerCompleteEvent() => Services.GameState?.chestsState.CompleteSubsChestRecharge();

    protected override bool UnavailableShown(bool locked) => false;
}
