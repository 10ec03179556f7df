/*
 * Holds the damage share of an explosion after death and lists it on the unit screen as a whole
 * percent.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct ExplosionAfterDeath : ISkillEffectParams, IHasDamageType, ISkillRow
{
    public float damagePercent;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>
    /// Smaller places come first, so this row stands after HealingRandomUnit at 70 and before
    /// Invincibility at 140.
    /// </summary>
    readonly int ISkillRow.RowOrder => 110;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        int damage = StatNumbers.Percent(damagePercent);
        rows.Row(PropType.SkillSelfDestroy, damage, damage);
    }
}
