using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>An automatic player's behaviour with its own delay.</summary>
public struct AirDropAutobattle
{
    public float DelayTime;
    public EcsPackedEntityWithWorld DelayTimerEntity;
}
