/*
 * Holds one speed change as plain values and turns it into a unit screen row. A description tag
 * decides the row first, then the Buff or Debuff kind.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct SpeedChange : IParamChangeData, ISkillEffectParams, ISkillRow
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

    readonly int ISkillRow.RowOrder => 50;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        bool debuff = (EffectType & EffectType.Debuff) != 0;
        // Turns the multiplier into a signed percentage: 1.25 gives 25 and 0.8 gives -20.
        int change = StatNumbers.Round(Value * 100f - 100f);
        // An explicit tag wins even for a debuff; the last branch passes recharge twice and leaves
        // the change out.
        if (DescriptionTag != PropType.None) rows.Row(DescriptionTag, recharge, StatNumbers.Percent(Chance), change);
        else if (debuff) rows.Row(PropType.SkillSpeedDebuff, recharge, change);
        else rows.Row(PropType.SkillIncreaseSpeed, recharge, recharge);
    }
}
