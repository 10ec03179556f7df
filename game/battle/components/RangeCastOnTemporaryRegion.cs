/*
 * Holds the settings of a ranged cast on a region that has a lifetime, and shows it as an
 * attack-area row.
 */
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills;

namespace Tarnwick.Game.Battle.Components;

public struct RangeCastOnTemporaryRegion : ISkillRow
{
    public float lifetime;
    public float radius;
    /// <summary>Half the configured width.</summary>
    public float xOffset;
    public float xPos;
    public bool withoutTarget;

    readonly int ISkillRow.RowOrder => 80;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // Only the radius is shown, so a region described by xOffset with radius 0 gives a row of
        // 0.
        rows.Row(PropType.AttackArea, radius);
    }
}
