using Tarnwick.Game.State;

namespace Tarnwick.Game.App.Components;

/// <summary>The timer is a hive's recharge.</summary>
public struct HiveStateComponent
{
    public HiveInfo hiveInfo;
}
