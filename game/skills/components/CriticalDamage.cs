/*
 * Holds the numbers of a critical-damage skill and lists it on the unit screen. CheckChance rolls
 * against the chance, AddPercent shifts it, and AddRows shows that same chance as a whole percent.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct CriticalDamage : ISkillEffectParams, IHasDamageType, ISkillRow
{
    public float chance;
    public float powerFactor;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);

    /// <summary>Raises the chance by a share, within [0, 1].</summary>
    public void AddPercent(float percent) => chance = Math.Clamp(chance + percent, 0f, 1f);

    readonly int ISkillRow.RowOrder => 20;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // A chance of 0.25 gives 25; halves go to the even number, so 0.125 gives 12. The power
        // factor is not listed.
        int percent = StatNumbers.Percent(chance);
        rows.Row(PropType.SkillCriticalDamage, percent, percent);
    }
}
