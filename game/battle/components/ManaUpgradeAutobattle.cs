/*
 * Keeps the unit thresholds of the mana upgrade behaviour with its delay. The explicit interface
 * members read and write the public fields, so code written against IAutobattleDelay sees the same
 * values.
 */
using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The automatic player's mana upgrade behaviour.</summary>
public struct ManaUpgradeAutobattle : IAutobattleDelay
{
    public int minUnitCount;
    public float minUnitsRatio;
    public float DelayTime;
    public EcsPackedEntityWithWorld DelayTimerEntity;

    readonly float IAutobattleDelay.DelayTime => DelayTime;

    /// <summary>
    /// The setter changes this struct, so call it on a reference to the stored record; on a copy
    /// the new handle is lost.
    /// </summary>
    EcsPackedEntityWithWorld IAutobattleDelay.DelayTimer { readonly get => DelayTimerEntity; set => DelayTimerEntity = value; }
}
