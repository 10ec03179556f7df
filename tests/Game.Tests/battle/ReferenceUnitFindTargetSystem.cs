using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Game.Tests.Battle;

/// <summary>
/// The target search by reading every unit of the army for every skill, as the game did before its
/// lane index: the reference the battles of the lane-index search are played against.
/// </summary>
public sealed class ReferenceUnitFindTargetSystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo, TargetTypes, Armies>, Exc<Stunned>> main = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo, SelfCast>, Exc<Stunned>> self = null!;
    private readonly EcsFilter<Inc<Skill, TargetInfo>, Exc<Stunned>> near = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<Tarnwick.Game.Battle.Components.Range> ranges = null!;
    private readonly EcsPool<LongRangePriority> longRange = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<UnitTypeInfo> unitTypes = null!;
    private readonly EcsPool<NotTarget> notTargets = null!;
    private readonly EcsPool<Defense> defenses = null!;
    private readonly EcsPool<Unit> units = null!;
    private readonly ArmyCandidates first = new(), second = new();
    private readonly List<int> candidateIndices = new();
    private int frame;
    private int[] nearDone = new int[64];

    public void Run(EcsSystems systems)
    {
        frame++;
        first.Army = second.Army = null;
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
        var list = info.Targets;
        candidateIndices.Clear();
        var entries = candidates.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var c = entries[i];
            if (c.NotTarget || !Matches(c.Flags, types.targets)) continue;
            if (!PositionUtils.IsWithinRadius(c.Position, c.IsDefense, source, aggro, aggro2)) continue;
            list.Add(c.Entity);
            candidateIndices.Add(i);
        }
        if (list.Count > 0)
        {
            ChooseNear(ref info, source, longRange.Has(e), entries);
            MarkNear(e, frame);
            return;
        }
        var defense = army.defenseEntity;
        if (!defense.EntityCheck() || !ListsDefense(types.targets)) return;
        if (units.Has(ownerId)) info.Add(defense);
        else if (ranges.Has(e) && PositionUtils.InRange(source.X, defense.Get<Position>().value.X, ranges.Get(e).GetValue()))
            info.Add(defense);
    }

    /// <summary>The near target of a list just built from the army's entries, without reading them again.</summary>
    private void ChooseNear(ref TargetInfo info, Vector2 source, bool longRangePriority, List<Candidate> entries)
    {
        int best = -1;
        float bestKey = 0f, bestReach = 0f;
        for (int k = 0; k < candidateIndices.Count; k++)
        {
            var c = entries[candidateIndices[k]];
            float key = PositionUtils.QuadDistanceBetweenTwoPoints(source, c.Position.value, c.IsDefense);
            float reach = longRangePriority ? NearTargetChooser.Reach(c.Entity) : 0f;
            if (best >= 0 && !NearTargetChooser.Before(key, reach, bestKey, bestReach, longRangePriority)) continue;
            best = candidateIndices[k];
            bestKey = key;
            bestReach = reach;
        }
        info.SetNearTarget(entries[best].Entity, entries[best].Position);
    }

    private void MarkNear(int e, int stamp)
    {
        if (e >= nearDone.Length) Array.Resize(ref nearDone, Math.Max(e + 1, nearDone.Length * 2));
        nearDone[e] = stamp;
    }

    private ArmyCandidates CandidatesOf(Army army)
    {
        if (ReferenceEquals(first.Army, army)) return first;
        if (ReferenceEquals(second.Army, army)) return second;
        var cache = first.Army == null ? first : second;
        cache.Army = army;
        cache.Entries.Clear();
        for (int i = 0; i < army.unitEntities.Count; i++) AddCandidate(cache, army.unitEntities[i]);
        AddCandidate(cache, army.defenseEntity);
        return cache;
    }

    private void AddCandidate(ArmyCandidates cache, EcsPackedEntityWithWorld entity)
    {
        if (!entity.Unpack(out var w, out int id) || !ReferenceEquals(w, world)) return;
        var flags = unitTypes.Has(id) ? unitTypes.Get(id).unitType : UnitType.None;
        cache.Entries.Add(new Candidate(entity, positions.Get(id), flags, unitTypes.Has(id), defenses.Has(id), notTargets.Has(id)));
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
        public readonly List<Candidate> Entries = new();
    }

    private readonly struct Candidate
    {
        public Candidate(EcsPackedEntityWithWorld entity, in Position position, UnitType flags, bool hasFlags, bool isDefense, bool notTarget)
        {
            Entity = entity;
            Position = position;
            Flags = hasFlags ? flags : UnitType.None;
            HasFlags = hasFlags;
            IsDefense = isDefense;
            NotTarget = notTarget || !hasFlags;
        }

        public EcsPackedEntityWithWorld Entity { get; }
        public Position Position { get; }
        public UnitType Flags { get; }
        public bool HasFlags { get; }
        public bool IsDefense { get; }
        public bool NotTarget { get; }
    }
}
