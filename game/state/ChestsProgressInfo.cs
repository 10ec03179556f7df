using Engine.Ecs;

namespace Tarnwick.Game.State;

public sealed class ChestsProgressInfo
{
    /// <summary>Total-time moment of the last ad bonus reset.</summary>
    public long lastResetAdsBonusTime;

    /// <summary>Total-time deadline of the defeat chest reset.</summary>
    public long defeatChestTimer;

    public int adsBonusCount;
    public int defeatsInDay;
    public EcsPackedEntity? defeatTimerEntity;
}
