using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Skills;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Rebuilds every skill's target list inside its aggro range (self skills target their owner) and
/// picks its near target. Each army is copied once per frame into a lane index (nothing moves
/// meanwhile), so a skill reads only the units whose x is within its reach; they come in army
/// order, then the defense, as from a reading of the whole army.
/// </summary>
public sealed class UnitFindTargetSystem : IEcsRunSystem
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
    private readonly EcsPool<UnitTypeInfo> unitTypes = null!;
    private readonly EcsPool<NotTarget> notTargets = null!;
    private readonly EcsPool<Defense> defenses = null!;
    private readonly EcsPool<Unit> units = null!;
    private readonly ArmyCandidates first = new(), second = new();
    private readonly List<int> places = new();
    private int frame;
    private int[] nearDone = new int[64];

    public void Run(EcsSystems systems)
    {
        frame++;
        first.Invalidate();
        second.Invalidate();
        foreach (int e in main) FindTargets(e);
        foreach (int e in self)
        {
            var owner = skills.Get(e).parent;
            ref var info = ref targetInfos.Get(e);
            if (!owner.EntityCheck() || info.ignoreEntity) continue;
            info.Clear();
            info.Add(owner);
            MarkNear(e, 0);
        }
        foreach (int e in near)
        {
            if (e < nearDone.Length && nearDone[e] == frame) continue;
            var owner = skills.Get(e).parent;
            if (!owner.EntityCheck()) continue;
            NearTargetChooser.Choose(ref targetInfos.Get(e), owner.Get<Position>().value, longRange.Has(e));
        }
    }

    private void FindTargets(int e)
    {
        var owner = skills.Get(e).parent;
        ref var info = ref targetInfos.Get(e);
        if (!owner.Unpack(out _, out int ownerId) || info.ignoreEntity) return;
        info.Clear();
        var types = targetTypes.Get(e);
        var side = armies.Get(e);
        var army = types.targetType == TargetType.Enemy ? side.oppositeArmy : side.myArmy;
        if (army == null) return;
        var candidates = CandidatesOf(army);
        float aggro = ranges.Has(e) ? ranges.Get(e).aggroRange : 0f;
        double aggro2 = (double)aggro * aggro;
        var source = positions.Get(ownerId).value;
        bool longRangePriority = longRange.Has(e);
        var list = info.Targets;
        var index = candidates.Index;
        index.Window(source, aggro, places);
        var best = new Best(longRangePriority);
        for (int k = 0; k < places.Count; k++)
        {
            ref readonly var c = ref index[places[k]];
            if (c.NotTarget || !c.Typed || !Matches(c.Flags, types.targets)) continue;
            if (!PositionUtils.IsWithinRadius(c.Position, c.IsDefense, source, aggro, aggro2)) continue;
            list.Add(c.Entity);
            best.Offer(c.Entity, c.Position, c.IsDefense, source);
        }
        if (candidates.HasDefense)
        {
            ref readonly var d = ref candidates.Defense;
            if (!d.NotTarget && d.Typed && Matches(d.Flags, types.targets) &&
                PositionUtils.IsWithinRadius(d.Position, d.IsDefense, source, aggro, aggro2))
            {
                list.Add(d.Entity);
                best.Offer(d.Entity, d.Position, d.IsDefense, source);
            }
        }
        if (list.Count > 0)
        {
            info.SetNearTarget(best.Entity, best.Position);
            MarkNear(e, frame);
            return;
        }
        var defense = army.defenseEntity;
        if (!defense.EntityCheck() || !ListsDefense(types.targets)) return;
        if (units.Has(ownerId)) info.Add(defense);
        else if (ranges.Has(e) && PositionUtils.InRange(source.X, defense.Get<Position>().value.X, ranges.Get(e).GetValue()))
            info.Add(defense);
    }

    private void MarkNear(int e, int stamp)
    {
        if (e >= nearDone.Length) Array.Resize(ref nearDone, Math.Max(e + 1, nearDone.Length * 2));
        nearDone[e] = stamp;
    }

    /// <summary>The army's units and defense as they stand this frame, copied on the first skill that asks.</summary>
    private ArmyCandidates CandidatesOf(Army army)
    {
        if (ReferenceEquals(first.Army, army)) return first;
        if (ReferenceEquals(second.Army, army)) return second;
        var cache = first.Army == null ? first : second;
        cache.Army = army;
        cache.Index.Build(army, world);
        cache.HasDefense = false;
        var d = army.defenseEntity;
        if (d.Unpack(out var w, out int id) && ReferenceEquals(w, world))
        {
            bool typed = unitTypes.Has(id);
            cache.Defense = new LaneIndex.Entry(d, positions.Get(id), typed ? unitTypes.Get(id).unitType : UnitType.None, typed,
                defenses.Has(id), notTargets.Has(id));
            cache.HasDefense = true;
        }
        return cache;
    }

    private static bool Matches(UnitType flags, List<UnitType>? types)
    {
        if (types == null) return false;
        for (int i = 0; i < types.Count; i++)
            if ((flags & types[i]) == types[i]) return true;
        return false;
    }

    private static bool ListsDefense(List<UnitType>? types)
    {
        if (types == null) return false;
        for (int i = 0; i < types.Count; i++)
            if ((types[i] & UnitType.Defense) != 0) return true;
        return false;
    }

    private sealed class ArmyCandidates
    {
        public Army? Army;
        public readonly LaneIndex Index = new();
        public LaneIndex.Entry Defense;
        public bool HasDefense;

        public void Invalidate()
        {
            Army = null;
            Index.Invalidate();
        }
    }

    /// <summary>The near target among candidates offered in list order: a strictly better one replaces the held one, so ties keep the first.</summary>
    private struct Best
    {
        private readonly bool longRangePriority;
        private bool found;
        private float key, reach;

        public Best(bool longRangePriority)
        {
            this.longRangePriority = longRangePriority;
            found = false;
            key = reach = 0f;
            Entity = default;
            Position = default;
        }

        public EcsPackedEntityWithWorld Entity { get; private set; }

        public Position Position { get; private set; }

        public void Offer(EcsPackedEntityWithWorld entity, in Position position, bool isDefense, Vector2 source)
        {
            float k = PositionUtils.QuadDistanceBetweenTwoPoints(source, position.value, isDefense);
            float r = longRangePriority ? NearTargetChooser.Reach(entity) : 0f;
            if (found && !NearTargetChooser.Before(k, r, key, reach, longRangePriority)) return;
            found = true;
            key = k;
            reach = r;
            Entity = entity;
            Position = position;
        }
    }
}
