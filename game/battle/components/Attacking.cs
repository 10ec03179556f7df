using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>
/// On an owner: it is in attack mode. On a skill: it is engaged, and after a melee cast its list
/// holds whom the hit reaches. On a projectile or damage entity: whom its hit reaches.
/// </summary>
public struct Attacking
{
    public List<EcsPackedEntityWithWorld>? targets;

    /// <summary>On a skill: the last target it had in reach while engaged, the one it may hold for.</summary>
    public EcsPackedEntityWithWorld inReach;

    /// <summary>The live entries, in list order.</summary>
    public readonly LiveEntities Targets => new(targets);

    /// <summary>Appends the target (alive or not) unless it is listed.</summary>
    public void AddTarget(EcsPackedEntityWithWorld target)
    {
        targets ??= ListPool<EcsPackedEntityWithWorld>.Get();
        if (!targets.Contains(target)) targets.Add(target);
    }

    public readonly void RemoveTarget(EcsPackedEntityWithWorld target)
    {
        if (targets == null) return;
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Id == target.Id && targets[i].Gen == target.Gen) targets.RemoveAt(i);
    }

    public void ClearTargets()
    {
        if (targets == null) targets = ListPool<EcsPackedEntityWithWorld>.Get();
        else targets.Clear();
    }

    public readonly void ClearEmptyTargets()
    {
        if (targets == null) return;
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].IsNull) targets.RemoveAt(i);
    }
}
