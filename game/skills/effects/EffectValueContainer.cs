namespace Tarnwick.Game.Skills.Effects;

/// <summary>The container of an addend stat (armor): neutral at 0.</summary>
public sealed class EffectValueContainer : EffectContainer
{
    public override float NeutralValue => 0f;
}
