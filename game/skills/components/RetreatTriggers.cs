/*
 * Tells the two retreat triggers apart; an unset value reads as OnDamage.
 */
namespace Tarnwick.Game.Skills.Components;

public enum RetreatTriggers
{
    OnDamage = 0,
    OnRange = 1,
}
