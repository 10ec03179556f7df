/*
 * Holds the settings of a ranged cast on a region; its attack-area row passes the radius alone,
 * without an amount.
 */
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills;

namespace Tarnwick.Game.Battle.Components;

public struct RangeCastOnRegion : ISkillRow
{
    public float radius;
    public bool withoutTarget;

    readonly int ISkillRow.RowOrder => 80;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        rows.Row(PropType.AttackArea, radius);
    }
}
