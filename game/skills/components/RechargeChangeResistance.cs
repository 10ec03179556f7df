/*
 * Stores a resistance to recharge changes; it is 0 until set.
 */
namespace Tarnwick.Game.Skills.Components;

public struct RechargeChangeResistance : IEffectResistance
{
    public float Percent { get; set; }
}
