using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A projectile that hits every matching enemy entering the square around it, each once.</summary>
public struct PermanentProjectile
{
    /// <summary>Half side of the hit square.</summary>
    public float xOffset;
    public bool ignoreY;

    /// <summary>The projectile stays after stopping.</summary>
    public bool ignoreDestroy;

    public List<EcsPackedEntityWithWorld>? injured;
}
