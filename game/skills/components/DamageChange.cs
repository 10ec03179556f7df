/*
 * Describes a timed damage change. CheckChance rolls against Chance, and AddRows lists Value as a
 * debuff or an increase, depending on EffectType.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct DamageChange : IParamChangeData, ISkillEffectParams, ISkillRow
{
    public EffectType EffectType { get; set; }
    public float Chance { get; set; }
    public float Duration { get; set; }
    public float Value { get; set; }
    public PropType DescriptionTag { get; set; }
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    public readonly bool CheckChance() => ChanceRoll.Check(Chance);

    readonly int ISkillRow.RowOrder => 40;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        int value = StatNumbers.Percent(Value);
        // Value is a factor around 1: 1.5 gives the value 150 and the description 50, 0.75 gives
        // 75 and -25. Testing the bit also catches Self combined with Debuff; a kind without
        // Debuff lands in the increase row.
        rows.Row((EffectType & EffectType.Debuff) != 0 ? PropType.SkillDamageDebuff : PropType.SkillIncreaseDamage, value, value - 100);
    }
}
