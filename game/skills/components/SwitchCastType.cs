using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

/// <summary>Two cast types of a skill that the battle swaps by chance on each cast.</summary>
public struct SwitchCastType : ISkillRow
{
    public float chance;
    public IBlueprintComponent? defaultCast;
    public IBlueprintComponent? switchedCast;

    /// <summary>True when this cast takes the switched kind.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);

    readonly int ISkillRow.RowOrder => 60;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        if (switchedCast?.GetComponent() is not RangeCastOnMultipleTargets) return;
        int percent = StatNumbers.Percent(chance);
        rows.Row(PropType.SkillChanceMultiTarget, percent, recharge, percent);
    }
}
