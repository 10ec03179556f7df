using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>An automatic player's behaviour with its own delay.</summary>
public struct UltimateSkillAutobattle
{
    public float DelayTime;
    public EcsPackedEntityWithWorld DelayTimerEntity;
}
