/*
 * Stores a resistance to spikes; it is 0 until set.
 */
namespace Tarnwick.Game.Skills.Components;

public struct SpikesResistance : IEffectResistance
{
    public float Percent { get; set; }
}
