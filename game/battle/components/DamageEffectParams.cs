/*
 * Holds the damage sound data, null until something sets it.
 */
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Battle.Components;

public struct DamageEffectParams
{
    public DamageSfxData? sfxAsset;
}
