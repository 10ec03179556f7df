using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Components;

/// <summary>Request to summon road units of a card for an army; the entity that carries it stays for the battle.</summary>
public struct CreateSummon
{
    public UnitInfo? unitInfo;
    public Army? myArmy;
    public Army? oppositeArmy;

    /// <summary>Where to put them; (0, 0) lets the spawn choose a lane.</summary>
    public Vector2 position;

    /// <summary>The entity on whose behalf the units are summoned; the null entity for a card from the hand or a wave.</summary>
    public EcsPackedEntityWithWorld summoner;
}
