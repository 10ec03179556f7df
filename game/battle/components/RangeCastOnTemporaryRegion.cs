namespace Tarnwick.Game.Battle.Components;

public struct RangeCastOnTemporaryRegion
{
    public float lifetime;
    public float radius;
    /// <summary>Half the configured width.</summary>
    public float xOffset;
    public float xPos;
    public bool withoutTarget;
}
