using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Skills.Effects;

/// <summary>
/// The attack visuals and sounds of a damage type: visuals fall back to the catalogue's default
/// type, shot sounds do not.
/// </summary>
public static class AttackEffectParamsExtensions
{
    public static AssetReference? GetShotVfx(this in AttackEffectParams p) => p.vfxData?.GetShotAsset(p.damageType);

    public static AssetReference? GetBulletVfx(this in AttackEffectParams p) => p.vfxData?.GetBulletAsset(p.damageType);

    public static AssetReference? GetDamageVfx(this in AttackEffectParams p) => p.vfxData?.GetDamageAsset(p.damageType);

    public static AssetReference? GetIdleVfx(this in AttackEffectParams p) => p.vfxData?.GetIdleAsset(p.damageType);

    public static AssetReference? GetShotSfx(this in AttackEffectParams p) => p.sfxData?.GetShotAsset(p.damageType);
}
