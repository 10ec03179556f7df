namespace Tarnwick.Game.Battle.Components;

public struct LongRangePriority
{
}
