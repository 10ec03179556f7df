using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>The visuals of a skill's data for its damage type, with the catalogue's default-type fallback.</summary>
public static class SkillEffectParamsExtensions
{
    public static SkillParticleAsset? GetSourceVfx(this ISkillEffectParams skillEffect) =>
        skillEffect.VfxData?.GetData(skillEffect.DamageType)?.source;

    public static SkillParticleAsset? GetTargetVfx(this ISkillEffectParams skillEffect) =>
        skillEffect.VfxData?.GetData(skillEffect.DamageType)?.target;
}
