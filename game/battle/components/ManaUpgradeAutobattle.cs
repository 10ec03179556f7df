using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The automatic player's mana upgrade behaviour.</summary>
public struct ManaUpgradeAutobattle
{
    public int minUnitCount;
    public float minUnitsRatio;
    public float DelayTime;
    public EcsPackedEntityWithWorld DelayTimerEntity;
}
