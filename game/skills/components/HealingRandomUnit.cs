using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct HealingRandomUnit : ISkillEffectParams, IHasDamageType, ISkillRow
{
    public float chance;
    public float healthFactor;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);

    /// <summary>"{0}% every {1} s{2}": the heal's percentage, its recharge and the heal entry's suffix.</summary>
    public const string HealRowKey = "UI_army/HEAL_EVERY";

    readonly int ISkillRow.RowOrder => 70;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        int heal = StatNumbers.Percent(healthFactor);
        // the recharge goes as a number: the text writes it in the language's decimal mark, again after a switch
        rows.TextRow(PropType.SkillHeal, recharge, HealRowKey, new object?[] { heal, recharge }, heal, recharge);
    }
}
