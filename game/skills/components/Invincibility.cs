/*
 * Holds an invincibility skill's chance, duration, trigger and timer reference. CheckChance rolls
 * against the chance, and AddRows lists the skill by its recharge.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct Invincibility : ISkillEffectParams, IHasDamageType, ISkillRow
{
    public float chance;
    public float duration;
    public EcsPackedEntityWithWorld timerEntity;
    public InvinsibilityTriggers invincibilityTrigger;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);

    readonly int ISkillRow.RowOrder => 140;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // The record has no reload time of its own, so the row shows the one passed in, which is 0
        // when the skill has no Recharge component. Chance and duration are not listed.
        rows.Row(PropType.SkillInvincibility, recharge, recharge);
    }
}
