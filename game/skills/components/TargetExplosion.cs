/*
 * Holds the range, damage type, visuals and sounds of an explosion skill, and supplies its unit
 * screen row.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct TargetExplosion : ISkillEffectParams, IHasDamageType, ISkillRow
{
    public float range;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    readonly int ISkillRow.RowOrder => 120;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // The range fills both numbers of the row, and the recharge argument is not used.
        rows.Row(PropType.SkillKamikaze, range, range);
    }
}
