namespace Tarnwick.Game.Worldview;

public static class EffectTypeUtils
{
    /// <summary>The view kind of a skill effect kind; unknown values show as Self.</summary>
    public static EffectType Convert(Skills.Components.EffectType effectType) => effectType switch
    {
        Skills.Components.EffectType.Buff => EffectType.Buff,
        Skills.Components.EffectType.Debuff => EffectType.Debuff,
        _ => EffectType.Self,
    };
}
