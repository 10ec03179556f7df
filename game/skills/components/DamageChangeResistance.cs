/*
 * Holds one number, read through the same interface as ArmorChangeResistance.
 */
namespace Tarnwick.Game.Skills.Components;

public struct DamageChangeResistance : IEffectResistance
{
    public float Percent { get; set; }
}
