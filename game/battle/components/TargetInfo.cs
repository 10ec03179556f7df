using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>The targets a skill (or projectile) found this frame and the one it aims at.</summary>
public struct TargetInfo
{
    public EcsPackedEntityWithWorld nearTarget;

    /// <summary>The near target's position when it was last chosen alive; it survives the target.</summary>
    public Position lastPosition;

    /// <summary>Target finding leaves the list alone, and a cast may fire without a live near target.</summary>
    public bool ignoreEntity;

    public List<EcsPackedEntityWithWorld>? targets;

    public List<EcsPackedEntityWithWorld> Targets => targets ??= ListPool<EcsPackedEntityWithWorld>.Get();

    /// <summary>Appends a live target that is not listed yet.</summary>
    public void Add(EcsPackedEntityWithWorld target)
    {
        if (!target.EntityCheck()) return;
        var list = Targets;
        if (!list.Contains(target)) list.Add(target);
    }

    public void AddRange(List<EcsPackedEntityWithWorld> list)
    {
        for (int i = 0; i < list.Count; i++) Add(list[i]);
    }

    public readonly bool Remove(EcsPackedEntityWithWorld target)
    {
        if (targets == null) return false;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].Id != target.Id || targets[i].Gen != target.Gen) continue;
            targets.RemoveAt(i);
            return true;
        }
        return false;
    }

    public readonly void Clear() => targets?.Clear();

    public void SetNearTarget(EcsPackedEntityWithWorld target, in Position position)
    {
        nearTarget = target;
        if (target.EntityCheck()) lastPosition = position;
    }
}
