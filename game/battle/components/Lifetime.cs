/*
 * Pairs a total duration with the handle of a separate timer entity.
 */
using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

public struct Lifetime
{
    public float totalTime;
    public EcsPackedEntityWithWorld timerEntity;
}
