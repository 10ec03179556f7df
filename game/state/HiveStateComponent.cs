namespace Tarnwick.Game.State;

/// <summary>The timer is a hive's recharge.</summary>
public struct HiveStateComponent
{
    public HiveInfo hiveInfo;
}
