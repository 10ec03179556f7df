/*
 * Stores an automatic player's delay and its timer entity in public fields, and exposes both
 * through IAutobattleDelay for code that handles such behaviours alike.
 */
using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>An automatic player's behaviour with its own delay.</summary>
public struct AirDropAutobattle : IAutobattleDelay
{
    public float DelayTime;
    public EcsPackedEntityWithWorld DelayTimerEntity;

    readonly float IAutobattleDelay.DelayTime => DelayTime;

    EcsPackedEntityWithWorld IAutobattleDelay.DelayTimer { readonly get => DelayTimerEntity; set => DelayTimerEntity = value; }
}
