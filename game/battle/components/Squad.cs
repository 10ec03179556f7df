using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A unit that fights as a squad of <see cref="count"/>; the unit screen lists it among each skill's rows.</summary>
public struct Squad : ISkillRow
{
    public int count;

    readonly int ISkillRow.RowOrder => 90;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge) => rows.Row(PropType.SkillSquad, count, count);
}
