using Engine.Ecs;

namespace Tarnwick.Game.State;

/// <summary>A hive location: after it is beaten it recharges on a timer.</summary>
public sealed class HiveInfo : MapLocationInfo
{
    public EcsPackedEntity? rechargeTimer;
}
