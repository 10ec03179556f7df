using Engine.Ecs;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A unit's skill entities, in the order they were added, and its major skill.</summary>
public struct SkillsContainer
{
    // from the battle's lists, given back when the unit is deleted
    public List<EcsPackedEntityWithWorld>? skills;
    /// <summary>The unit's skill of priority Major; the null handle when there is none.</summary>
    public EcsPackedEntityWithWorld majorSkillEntity;

    public void Add(EcsPackedEntityWithWorld entity) => (skills ??= ListPool<EcsPackedEntityWithWorld>.Get()).Add(entity);

    /// <summary>Removes the first entry with the entity's id and generation; nothing when it is not listed.</summary>
    public readonly void Remove(EcsPackedEntityWithWorld entity)
    {
        if (skills == null) return;
        for (int i = 0; i < skills.Count; i++)
        {
            if (skills[i].Id != entity.Id || skills[i].Gen != entity.Gen) continue;
            skills.RemoveAt(i);
            return;
        }
    }

    /// <summary>The first listed entity whose skill index matches, or the null handle.</summary>
    public EcsPackedEntityWithWorld GetByIndex(int index)
    {
        skills ??= ListPool<EcsPackedEntityWithWorld>.Get();
        foreach (var s in skills)
        {
            // A dead entry has no records left to ask, so it never matches.
            if (s.EntityCheck() && s.Get<Skill>().index == index) return s;
        }
        return default;
    }

    /// <summary>
    /// The near target and its last known position of the first live skill with target info; the
    /// null handle when that target is gone or is the unit itself, and nothing when no skill has one.
    /// </summary>
    public (EcsPackedEntityWithWorld target, Battle.Components.Position position) GetMoveTarget(EcsPackedEntityWithWorld unitEntity)
    {
        if (skills == null) return (default, default);
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (!skill.EntityCheck() || !skill.Has<Battle.Components.TargetInfo>()) continue;
            var info = skill.Get<Battle.Components.TargetInfo>();
            var near = info.nearTarget.EntityCheck() && info.nearTarget != unitEntity ? info.nearTarget : default;
            return (near, info.lastPosition);
        }
        return (default, default);
    }
}
