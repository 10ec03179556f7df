using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Rebuilds every skill's target list inside its aggro range (self skills target their owner) and
/// picks its near target. Each army is copied once per frame into a lane index (nothing moves
/// meanwhile), so a skill reads only the units whose x is within its reach; they come in army
/// order, then the defense, as from a reading of the whole army. The near target is found by a
/// walk out from the skill's owner; the list itself is filled from the frame's copy only when
/// something reads it (most readers want the near target alone). The copies of two frames are
/// kept, and a list still waiting when the next frame's finding is over is filled then.
/// </summary>
public sealed class UnitFindTargetSystem : IEcsInitSystem, IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo, TargetTypes, Armies>, ExcStopped> main = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo, SelfCast>, ExcStopped> self = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo>, ExcStopped> near = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<Components.Range> ranges = null!;
    private readonly EcsPool<LongRangePriority> longRange = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<Unit> units = null!;
    private readonly ArmyCandidates[] copies = [new(), new(), new(), new()];
    private PendingTargets?[] searches = new PendingTargets?[64];
    private List<PendingTargets> started = new(), startedBefore = new();
    private int frame;
    private int made;
    private int[] nearDone = new int[64];
    // ids up to which the skills' own objects were asked into the cache
    private int aheadTo;

    /// <summary>How many ids past the skill being searched its followers' objects are asked into the cache.</summary>
    private const int Ahead = 24;

    /// <summary>
    /// A search for every id the world holds room for, made with the battle's systems: a skill of a unit that
    /// arrives mid-fight with an id no skill had before finds its search made, as a skill of a reused id does.
    /// </summary>
    public void Init(EcsSystems systems)
    {
        int ids = world.GetEntityCapacity();
        if (ids > searches.Length) Array.Resize(ref searches, ids);
        if (ids > nearDone.Length) Array.Resize(ref nearDone, ids);
        for (int e = 0; e < ids; e++) SearchOf(e);
    }

    public void Run(EcsSystems systems)
    {
        frame++;
        First.Invalidate();
        Second.Invalidate();
        aheadTo = 0;
        foreach (var row in main.Each(skills, targetInfos))
        {
            FetchAhead(row.Entity);
            FindTargets(row.Entity, row.First.parent, ref row.Second);
        }
        foreach (var row in self.Each(skills, targetInfos))
        {
            var owner = row.First.parent;
            ref var info = ref row.Second;
            if (!owner.EntityCheck() || info.ignoreEntity) continue;
            info.Clear();
            info.Add(owner);
            MarkNear(row.Entity, 0);
        }
        foreach (var row in near.Each(skills, targetInfos))
        {
            int e = row.Entity;
            if (e < nearDone.Length && nearDone[e] == frame) continue;
            var owner = row.First.parent;
            if (!owner.EntityCheck()) continue;
            NearTargetChooser.Choose(ref row.Second, owner.Get<Position>().value, longRange.Has(e));
        }
        FillLeftBehind();
    }

    private ArmyCandidates First => copies[(frame & 1) * 2];

    private ArmyCandidates Second => copies[(frame & 1) * 2 + 1];

    /// <summary>
    /// The lists the last frame's searches left waiting and this frame did not search again (a
    /// stopped skill, a fallen owner) are filled now, before their copy of the armies is used again.
    /// </summary>
    private void FillLeftBehind()
    {
        foreach (var search in startedBefore)
        {
            int e = search.Entity;
            if (search.Frame != frame - 1) continue;
            if (targetInfos.Has(e) && targetInfos.Get(e).WaitsFor(search))
            {
                _ = targetInfos.Get(e).targets;
                continue;
            }
            // Its record is gone or holds another list: no search may outlive its copy of the armies.
            search.Drop(search.Stamp);
        }
        startedBefore.Clear();
        (started, startedBefore) = (startedBefore, started);
    }

    /// <summary>
    /// Each skill leads to objects of its own (its target types, its search, its list), made where
    /// its unit was made: with many units they are far apart and out of the cache, and reading
    /// them one after the other waits for memory on each. The skills come in id order, so those a
    /// few ids on are asked for while this one is searched.
    /// </summary>
    private void FetchAhead(int e)
    {
        if (aheadTo < e || aheadTo > e + Ahead) aheadTo = e;
        int to = e + Ahead;
        for (; aheadTo < to; aheadTo++)
        {
            int next = aheadTo + 1;
            if (!targetTypes.Has(next)) continue;
            CacheHint.Prefetch(targetTypes.Get(next).targets);
            if (next < searches.Length) CacheHint.Prefetch(searches[next]);
            if (targetInfos.Has(next)) CacheHint.Prefetch(targetInfos.Get(next).HeldList);
        }
    }

    private void FindTargets(int e, EcsPackedEntityWithWorld owner, ref TargetInfo info)
    {
        if (!owner.Unpack(out _, out int ownerId) || info.ignoreEntity) return;
        // Made on the skill's first search, found or not, so a skill that comes into reach later allocates nothing.
        var search = SearchOf(e);
        info.Clear();
        var types = targetTypes.Get(e);
        var side = armies.Get(e);
        var army = types.targetType == TargetType.Enemy ? side.oppositeArmy : side.myArmy;
        if (army == null) return;
        var candidates = CandidatesOf(army);
        float aggro = ranges.Has(e) ? ranges.Get(e).aggroRange : 0f;
        double aggro2 = (double)aggro * aggro;
        var source = positions.Get(ownerId).value;
        if (candidates.FindNearest(source, aggro, aggro2, types.targets, longRange.Has(e), out var best, out var bestPosition))
        {
            search.Start(candidates, source, aggro, aggro2, types.targets, frame);
            started.Add(search);
            info.Defer(search);
            info.SetNearTarget(best, bestPosition);
            MarkNear(e, frame);
            return;
        }
        var defense = army.defenseEntity;
        if (!defense.EntityCheck() || !ListsDefense(types.targets)) return;
        if (units.Has(ownerId)) info.Add(defense);
        else if (ranges.Has(e) && PositionUtils.InRange(source.X, defense.Get<Position>().value.X, ranges.Get(e).GetValue()))
            info.Add(defense);
    }

    private PendingTargets SearchOf(int e)
    {
        if (e >= searches.Length) Array.Resize(ref searches, Math.Max(e + 1, searches.Length * 2));
        if (e >= nearDone.Length) Array.Resize(ref nearDone, Math.Max(e + 1, nearDone.Length * 2));
        if (searches[e] != null) return searches[e]!;
        made++;
        if (started.Capacity < made) started.Capacity = startedBefore.Capacity = Math.Max(made, started.Capacity * 2);
        return searches[e] = new PendingTargets { Entity = e };
    }

    private void MarkNear(int e, int stamp)
    {
        if (e >= nearDone.Length) Array.Resize(ref nearDone, Math.Max(e + 1, nearDone.Length * 2));
        nearDone[e] = stamp;
    }

    /// <summary>The army's units and defense as they stand this frame, copied on the first skill that asks.</summary>
    private ArmyCandidates CandidatesOf(Army army)
    {
        if (ReferenceEquals(First.Army, army)) return First;
        if (ReferenceEquals(Second.Army, army)) return Second;
        var cache = First.Army == null ? First : Second;
        // A third army takes the second copy's place; the lists waiting on that copy are filled first.
        if (cache.Army != null) FillWaitingOn(cache);
        cache.Build(army, world);
        return cache;
    }

    private void FillWaitingOn(ArmyCandidates cache)
    {
        foreach (var search in started)
        {
            if (search.Frame != frame || !search.Reads(cache) || !targetInfos.Has(search.Entity)) continue;
            ref var info = ref targetInfos.Get(search.Entity);
            if (info.WaitsFor(search)) _ = info.targets;
        }
    }

    private static bool ListsDefense(List<UnitType>? types)
    {
        if (types == null) return false;
        for (int i = 0; i < types.Count; i++)
            if ((types[i] & UnitType.Defense) != 0) return true;
        return false;
    }
}
