/*
 * Stores a stun resistance in a public field that Percent reads back.
 */
namespace Tarnwick.Game.Skills.Components;

public struct StunResistance : IEffectResistance
{
    public float percent;

    public readonly float Percent => percent;
}
