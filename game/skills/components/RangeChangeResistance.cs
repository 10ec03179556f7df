/*
 * Stores a resistance to range changes; it is 0 until set.
 */
namespace Tarnwick.Game.Skills.Components;

public struct RangeChangeResistance : IEffectResistance
{
    public float Percent { get; set; }
}
