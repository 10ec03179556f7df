using Engine.Ecs;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;

namespace Tarnwick.Game.State;

/// <summary>A hive location: after it is beaten it recharges on a timer.</summary>
public sealed class HiveInfo : MapLocationInfo
{
    public EcsPackedEntity? rechargeTimer;

    public HiveInfo(RegionLocationData rData, int layerIndex = 0, bool completed = false, long completedTime = 0, int attemptsToWinCount = 0)
        : base(rData, layerIndex, completed, completedTime, attemptsToWinCount)
    {
    }

    public HiveLocationData? Data => data as HiveLocationData;
}
