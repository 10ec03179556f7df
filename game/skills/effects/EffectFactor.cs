using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>A multiplier: a buff multiplies by its value, a debuff divides by it.</summary>
public sealed class EffectFactor : EffectData
{
    public override float CalcValue() => (effectType & EffectType.Buff) != 0 ? value : 1f / value;
}
