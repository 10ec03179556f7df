/*
 * Gives read-only access to a change record, whatever stat it changes.
 */
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A timed change of one parameter.</summary>
public interface IEffectData
{
    EffectType EffectType { get; }
    float Duration { get; }
    float Chance { get; }
    float Value { get; }
    PropType DescriptionTag { get; }
    /// <summary>
    /// DamageChange draws a new random number on each call, so roll once per decision and keep the
    /// result.
    /// </summary>
    bool CheckChance();
}
