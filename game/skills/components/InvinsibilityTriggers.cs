/*
 * Tells the two invincibility triggers apart; an unset value reads as OnDamage, which is 0.
 */
namespace Tarnwick.Game.Skills.Components;

public enum InvinsibilityTriggers
{
    OnDamage = 0,
    OnChance = 1,
}
