using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The automatic player's summon behaviour.</summary>
public struct SummonUnitAutobattle
{
    public float summonChance;
    public bool useHintConfig;
    public bool checkManaCost;
    public float DelayTime;
    public EcsPackedEntityWithWorld DelayTimerEntity;
}
