/*
 * Carries the one setting of a melee cast on several targets, their amount.
 */
namespace Tarnwick.Game.Battle.Components;

public struct MeleeCastOnMultipleTarget
{
    public int amount;
}
