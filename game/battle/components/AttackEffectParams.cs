/*
 * Groups a damage kind with visual and sound data, either possibly null.
 */
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Battle.Components;

public struct AttackEffectParams
{
    public UnitType damageType;
    public AttackVfxData? vfxData;
    public AttackSfxData? sfxData;
}
