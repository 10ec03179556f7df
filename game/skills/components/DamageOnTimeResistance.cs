/*
 * Keeps separate numbers for duration and damage and, unlike ArmorChangeResistance, does not
 * implement IEffectResistance.
 */
namespace Tarnwick.Game.Skills.Components;

public struct DamageOnTimeResistance
{
    public float durationPercent;
    public float damagePercent;
}
