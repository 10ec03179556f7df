using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>An addend: a buff adds its value, a debuff subtracts it.</summary>
public sealed class EffectValue : EffectData
{
    public override float CalcValue() => (effectType & EffectType.Buff) != 0 ? value : -value;
}
