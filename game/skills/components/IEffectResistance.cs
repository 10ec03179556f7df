/*
 * Lets code read a resistance without knowing which change it counters.
 */
namespace Tarnwick.Game.Skills.Components;

public interface IEffectResistance
{
    float Percent { get; }
}
