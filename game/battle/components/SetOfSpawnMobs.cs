using Tarnwick.Game.Config.Locations;

namespace Tarnwick.Game.Battle.Components;

/// <summary>One group of a released unit set: its units spawn together.</summary>
public struct SetOfSpawnMobs
{
    public List<SetItem>? units;
    public int trackCount;
    public bool isFlying;
}
