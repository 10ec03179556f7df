namespace Tarnwick.Game.Skills.Effects;

/// <summary>The container of a multiplier stat: neutral at 1.</summary>
public sealed class EffectFactorContainer : EffectContainer
{
    public override float NeutralValue => 1f;
}
