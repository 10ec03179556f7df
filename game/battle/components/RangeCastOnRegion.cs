namespace Tarnwick.Game.Battle.Components;

public struct RangeCastOnRegion
{
    public float radius;
    public bool withoutTarget;
}
