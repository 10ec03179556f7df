/*
 * Records what an entity aims at; the handle can outlive its target, so test it before use.
 */
using System.Numerics;
using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

public struct TargetInfo
{
    public EcsPackedEntityWithWorld nearTarget;
    public Vector2 lastPosition;
    public bool ignoreEntity;
    /// <summary>
    /// Null until a list is assigned.
    /// </summary>
    public List<EcsPackedEntityWithWorld>? targets;
}
