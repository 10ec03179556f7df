/*
 * A flag record for a flying entity; spawnOnRoad is false unless something sets it.
 */
namespace Tarnwick.Game.Battle.Components;

public struct FlyingType
{
    public bool spawnOnRoad;
}
