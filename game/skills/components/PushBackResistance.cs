/*
 * Stores a push-back resistance in a public field that the interface's Percent reads back.
 */
namespace Tarnwick.Game.Skills.Components;

public struct PushBackResistance : IEffectResistance
{
    public float percent;

    public readonly float Percent => percent;
}
