using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

/// <summary>
/// A timed change of one unit stat (armor, range, recharge, damage, speed): the same record for
/// every stat, told apart by <typeparamref name="TKind"/>, which also says how the unit screen lists it.
/// </summary>
public struct StatChange<TKind> : IParamChangeData, ISkillEffectParams, ISkillRow where TKind : struct, IStatChangeKind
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

    readonly int ISkillRow.RowOrder => TKind.RowOrder;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge) => TKind.AddRows(this, rows, recharge);
}

/// <summary>One stat a <see cref="StatChange{TKind}"/> changes: where its rows stand on the unit screen and what they say; none by default.</summary>
public interface IStatChangeKind
{
    static virtual int RowOrder => 0;

    static virtual void AddRows<T>(in T change, ISkillRows rows, float recharge) where T : struct, IParamChangeData
    {
    }
}

/// <summary>The stats a skill changes for a time.</summary>
public static class StatChangeKinds
{
    public struct Armor : IStatChangeKind;

    public struct Range : IStatChangeKind;

    public struct Recharge : IStatChangeKind;

    public struct Damage : IStatChangeKind
    {
        public static int RowOrder => 40;

        public static void AddRows<T>(in T change, ISkillRows rows, float recharge) where T : struct, IParamChangeData
        {
            int value = StatNumbers.Percent(change.Value);
            rows.Row((change.EffectType & EffectType.Debuff) != 0 ? PropType.SkillDamageDebuff : PropType.SkillIncreaseDamage, value, value - 100);
        }
    }

    public struct Speed : IStatChangeKind
    {
        public static int RowOrder => 50;

        public static void AddRows<T>(in T change, ISkillRows rows, float recharge) where T : struct, IParamChangeData
        {
            bool debuff = (change.EffectType & EffectType.Debuff) != 0;
            int delta = StatNumbers.Round(change.Value * 100f - 100f);
            if (change.DescriptionTag != PropType.None) rows.Row(change.DescriptionTag, recharge, StatNumbers.Percent(change.Chance), delta);
            else if (debuff) rows.Row(PropType.SkillSpeedDebuff, recharge, delta);
            else rows.Row(PropType.SkillIncreaseSpeed, recharge, recharge);
        }
    }

    /// <summary>The change record of every stat, for code that readies each component's pool.</summary>
    public static IEnumerable<Type> RecordTypes() =>
        typeof(StatChangeKinds).GetNestedTypes().Where(t => t.IsValueType).Select(t => typeof(StatChange<>).MakeGenericType(t));
}
