namespace Tarnwick.Game.Battle.Components;

public struct RangeCastOnMultipleTargets
{
    public int amount;
    public float radius;
    public ProjectileSpawnType spawnType;
    public bool castToEmpty;
}
