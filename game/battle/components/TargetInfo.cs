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

    private List<EcsPackedEntityWithWorld>? list;

    /// <summary>The search whose result the list still waits for; copies of the record share it.</summary>
    private PendingTargets? pending;

    private int pendingStamp;

    /// <summary>The listed targets; a search left waiting fills the list on the first read.</summary>
#pragma warning disable IDE1006 // it was the record's field, and its readers across the skills keep the name
    public List<EcsPackedEntityWithWorld>? targets
#pragma warning restore IDE1006
    {
        get
        {
            if (pending != null) Resolve();
            return list;
        }
        set
        {
            pending = null;
            list = value;
        }
    }

    /// <summary>The list object as held, without filling it (for a cache hint).</summary>
    internal readonly List<EcsPackedEntityWithWorld>? HeldList => list;

    public List<EcsPackedEntityWithWorld> Targets => targets ?? (list = ListPool<EcsPackedEntityWithWorld>.Get());

    /// <summary>True while a search waits to fill the list.</summary>
    public readonly bool IsPending => pending != null && pending.IsWaiting(pendingStamp);

    /// <summary>Appends a live target that is not listed yet.</summary>
    public void Add(EcsPackedEntityWithWorld target)
    {
        if (!target.EntityCheck()) return;
        var targetList = Targets;
        if (!targetList.Contains(target)) targetList.Add(target);
    }

    public void AddRange(List<EcsPackedEntityWithWorld> list)
    {
        for (int i = 0; i < list.Count; i++) Add(list[i]);
    }

    public bool Remove(EcsPackedEntityWithWorld target)
    {
        var targetList = targets;
        if (targetList == null) return false;
        for (int i = 0; i < targetList.Count; i++)
        {
            if (targetList[i].Id != target.Id || targetList[i].Gen != target.Gen) continue;
            targetList.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Empties the list, and drops a search that still waited to fill it.</summary>
    public void Clear()
    {
        pending?.Drop(pendingStamp);
        pending = null;
        list?.Clear();
    }

    public void SetNearTarget(EcsPackedEntityWithWorld target, in Position position)
    {
        nearTarget = target;
        if (target.EntityCheck()) lastPosition = position;
    }

    /// <summary>
    /// Leaves the (emptied) list to <paramref name="search"/>, which fills it on the first read
    /// instead of now: most readers need only the near target.
    /// </summary>
    public void Defer(PendingTargets search)
    {
        list ??= ListPool<EcsPackedEntityWithWorld>.Get();
        list.Clear();
        pending = search;
        pendingStamp = search.Stamp;
    }

    /// <summary>True while <paramref name="search"/> waits to fill this list.</summary>
    public readonly bool WaitsFor(PendingTargets search) => ReferenceEquals(pending, search) && search.IsWaiting(pendingStamp);

    private void Resolve()
    {
        var search = pending!;
        pending = null;
        if (list != null && search.IsWaiting(pendingStamp)) search.Fill(list);
    }
}
