/*
 * Keeps the summon chance and switches of the automatic player with its delay, which the explicit
 * interface members expose from the public fields to code that knows only IAutobattleDelay.
 */
using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The automatic player's summon behaviour.</summary>
public struct SummonUnitAutobattle : IAutobattleDelay
{
    public float summonChance;
    public bool useHintConfig;
    public bool checkManaCost;
    public float DelayTime;
    public EcsPackedEntityWithWorld DelayTimerEntity;

    readonly float IAutobattleDelay.DelayTime => DelayTime;

    /// <summary>
    /// Set it on a reference to the stored record, since a copy would keep the new timer handle to
    /// itself.
    /// </summary>
    EcsPackedEntityWithWorld IAutobattleDelay.DelayTimer { readonly get => DelayTimerEntity; set => DelayTimerEntity = value; }
}
