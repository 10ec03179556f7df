/*
 * Holds one resistance number, which code can read through IEffectResistance without naming this
 * type.
 */
namespace Tarnwick.Game.Skills.Components;

public struct ArmorChangeResistance : IEffectResistance
{
    public float Percent { get; set; }
}
