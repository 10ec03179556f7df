/*
 * Stores a resistance to speed changes; it is 0 until set.
 */
namespace Tarnwick.Game.Skills.Components;

public struct SpeedChangeResistance : IEffectResistance
{
    public float Percent { get; set; }
}
