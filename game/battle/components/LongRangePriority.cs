/*
 * Adds the sniper-killer row, with a fixed value of 0, to a skill's rows; the record has no data,
 * so its presence is what counts.
 */
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills;

namespace Tarnwick.Game.Battle.Components;

public struct LongRangePriority : ISkillRow
{

    readonly int ISkillRow.RowOrder => 130;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        rows.Row(PropType.SkillSniperKiller, 0f);
    }
}
