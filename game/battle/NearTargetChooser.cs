using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Picks the near target among the listed live targets: the nearest (y ignored for a defense), or
/// with long-range priority first the one whose major skill reaches farthest. Ties keep list order,
/// so the first of equals wins; only the best is kept, nothing is sorted.
/// </summary>
public static class NearTargetChooser
{
    public static void Choose(ref TargetInfo info, Vector2 source, bool longRangePriority)
    {
        var list = info.targets;
        bool found = false;
        EcsPackedEntityWithWorld best = default;
        Position bestPosition = default;
        float bestKey = 0f, bestReach = 0f;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.Unpack(out var world, out int id)) continue;
                ref var position = ref world.GetPool<Position>().Get(id);
                float key = PositionUtils.QuadDistanceBetweenTwoPoints(source, position.value, world.GetPool<Defense>().Has(id));
                float reach = longRangePriority ? Reach(t) : 0f;
                if (found && !Before(key, reach, bestKey, bestReach, longRangePriority)) continue;
                found = true;
                best = t;
                bestPosition = position;
                bestKey = key;
                bestReach = reach;
            }
        }
        if (!found)
        {
            info.nearTarget = default;
            return;
        }
        info.SetNearTarget(best, bestPosition);
    }

    /// <summary>Strictly better: a longer reach first (with the priority), then a smaller distance.</summary>
    public static bool Before(float key, float reach, float bestKey, float bestReach, bool longRange)
    {
        if (longRange && reach != bestReach) return reach > bestReach;
        return key < bestKey;
    }

    public static float Reach(EcsPackedEntityWithWorld target) =>
        target.Has<SkillsContainer>() ? Components.Range.GetValue(target.Get<SkillsContainer>().majorSkillEntity) : 0f;
}
