/*
 * Holds the settings of a ranged cast on several targets and shows them as an attack-area row.
 */
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills;

namespace Tarnwick.Game.Battle.Components;

public struct RangeCastOnMultipleTargets : ISkillRow
{
    public int amount;
    public float radius;
    public ProjectileSpawnType spawnType;
    public bool castToEmpty;

    readonly int ISkillRow.RowOrder => 80;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // The radius goes first and the amount second; spawnType and castToEmpty do not reach the
        // row.
        rows.Row(PropType.AttackArea, radius, amount);
    }
}
