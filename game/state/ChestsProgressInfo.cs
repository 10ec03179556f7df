using Engine.Ecs;
using R3;

namespace Tarnwick.Game.State;

/// <summary>The counters and timers behind the defeat, win, daily and periodic chests.</summary>
public sealed class ChestsProgressInfo
{
    public readonly ReactiveProperty<bool> adsBonusAvailable = new(false);

    /// <summary>Ad bonuses taken since the last reset.</summary>
    public int adsBonusCount;

    /// <summary>Total-time moment of the last ad bonus reset.</summary>
    public long lastResetAdsBonusTime;

    /// <summary>Shortest battle (seconds) whose defeat counts; not saved.</summary>
    public int defeatTime;

    public int adsDefeatCount;

    /// <summary>Defeat chests taken in the current day window.</summary>
    public int defeatsInDay;

    /// <summary>Total-time deadline of the defeat chest's day window.</summary>
    public long defeatChestTimer;

    public EcsPackedEntity? defeatTimerEntity;
    public readonly ReactiveProperty<int> defeatCount = new(0);

    /// <summary>The last battle result added a defeat; not saved.</summary>
    public bool defeatChestCountChanged;

    public readonly ReactiveProperty<int> winCount = new(0);
    public long dailyChestTimer;
    public readonly ReactiveProperty<bool> dailyChestReady = new(false);
    public long subsChestTimer;
    public int buyoutCount;
    public int buyoutPrice;
}
