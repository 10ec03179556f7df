using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>What the automatic rules of the active skills count on the lane.</summary>
public static class ActiveSkillTargets
{
    /// <summary>The opposite army's live units and live defense that have one of the target types, each once.</summary>
    public static int CountMatchingEnemies(Army? army, List<UnitType>? targets)
    {
        if (army == null) return 0;
        int count = 0;
        var units = army.unitEntities;
        for (int i = 0; i < units.Count; i++)
            if (units[i].EntityCheck() && UnitTypeUtils.MatchesAny(units[i], targets)) count++;
        if (army.defenseEntity.EntityCheck() && UnitTypeUtils.MatchesAny(army.defenseEntity, targets)) count++;
        return count;
    }

    /// <summary>The army's live road units, of any type.</summary>
    public static int CountUnits(Army? army)
    {
        if (army == null) return 0;
        int count = 0;
        var units = army.unitEntities;
        for (int i = 0; i < units.Count; i++)
            if (units[i].EntityCheck()) count++;
        return count;
    }

    /// <summary>The army's defense was hit in this frame's hit pass.</summary>
    public static bool DefenseHit(Army? army) => army != null && army.defenseEntity.Has<Damage>();
}
