using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// One army's units and defense as they stood when target finding copied them, and the two
/// questions a skill asks of them within its aggro reach: which one is the near target, and (only
/// when a reader wants it) the whole list, in army order, then the defense.
/// </summary>
public sealed class ArmyCandidates
{
    // room for a window over the whole copy, as the copy's arrays have: a skill's first wide search makes nothing
    private readonly List<int> places = new(LaneIndex.InitialCapacity);

    public Army? Army { get; private set; }

    public LaneIndex Index { get; } = new();

    public bool HasDefense { get; private set; }

    public LaneIndex.Entry Defense { get; private set; }

    public void Invalidate()
    {
        Army = null;
        HasDefense = false;
        Index.Invalidate();
    }

    /// <summary>Copies the army's live units and its defense (in <paramref name="world"/> only).</summary>
    public void Build(Army army, EcsWorld world)
    {
        Army = army;
        Index.Build(army, world);
        if (places.Capacity < Index.Capacity) places.Capacity = Index.Capacity;
        HasDefense = false;
        var d = army.defenseEntity;
        if (!d.Unpack(out var w, out int id) || !ReferenceEquals(w, world)) return;
        var unitTypes = world.GetPool<UnitTypeInfo>();
        bool typed = unitTypes.Has(id);
        Defense = new LaneIndex.Entry(d, world.GetPool<Position>().Get(id), typed ? unitTypes.Get(id).unitType : UnitType.None, typed,
            world.GetPool<Defense>().Has(id), world.GetPool<NotTarget>().Has(id));
        HasDefense = true;
    }

    /// <summary>Appends every candidate within the reach to <paramref name="into"/>, in army order, then the defense.</summary>
    public void Collect(Vector2 source, float aggro, double aggro2, List<UnitType>? types, List<EcsPackedEntityWithWorld> into)
    {
        Index.Window(source, aggro, places);
        for (int k = 0; k < places.Count; k++)
        {
            ref readonly var c = ref Index[places[k]];
            if (Passes(in c, source, aggro, aggro2, types)) into.Add(c.Entity);
        }
        if (HasDefense && Passes(Defense, source, aggro, aggro2, types)) into.Add(Defense.Entity);
    }

    /// <summary>
    /// The near target among the candidates within the reach, as a reading of the list in its order
    /// would pick it (the nearest, the first of equals; with long-range priority the farthest reach
    /// first); false when there is none, and then the list is empty too. Without the priority the
    /// search walks out from the source along x and stops where x alone is farther than the best.
    /// </summary>
    public bool FindNearest(Vector2 source, float aggro, double aggro2, List<UnitType>? types, bool longRangePriority,
        out EcsPackedEntityWithWorld entity, out Position position)
    {
        if (longRangePriority || !Index.TryStart(source.X, aggro, out float low, out float high, out int start))
            return ScanInOrder(source, aggro, aggro2, types, longRangePriority, out entity, out position);
        bool found = false;
        float bestKey = 0f;
        int bestPlace = int.MaxValue;
        int bestAt = -1;
        int sorted = Index.SortedCount;
        for (int side = 0; side < 2; side++)
        {
            int step = side == 0 ? 1 : -1;
            for (int k = side == 0 ? start : start - 1; side == 0 ? k < sorted : k >= 0; k += step)
            {
                float x = Index.SortedX(k);
                // The window's bounds, as the list's reading takes them.
                if (side == 0 ? x > high : x < low) break;
                float dx = source.X - x;
                if (found && dx * dx > bestKey) break;
                int place = Index.SortedEntry(k);
                ref readonly var c = ref Index[place];
                if (!Passes(in c, source, aggro, aggro2, types)) continue;
                float key = PositionUtils.QuadDistanceBetweenTwoPoints(source, c.Position.value, c.IsDefense);
                // A distance that is not a number compares unlike any other; the reading in order decides then.
                if (float.IsNaN(key)) return ScanInOrder(source, aggro, aggro2, types, false, out entity, out position);
                if (found && !(key < bestKey || (key == bestKey && place < bestPlace))) continue;
                found = true;
                bestKey = key;
                bestPlace = place;
                bestAt = place;
            }
        }
        if (HasDefense && Passes(Defense, source, aggro, aggro2, types))
        {
            float key = PositionUtils.QuadDistanceBetweenTwoPoints(source, Defense.Position.value, Defense.IsDefense);
            if (float.IsNaN(key)) return ScanInOrder(source, aggro, aggro2, types, false, out entity, out position);
            if (!found || key < bestKey)
            {
                entity = Defense.Entity;
                position = Defense.Position;
                return true;
            }
        }
        if (!found)
        {
            entity = default;
            position = default;
            return false;
        }
        ref readonly var best = ref Index[bestAt];
        entity = best.Entity;
        position = best.Position;
        return true;
    }

    private bool ScanInOrder(Vector2 source, float aggro, double aggro2, List<UnitType>? types, bool longRangePriority,
        out EcsPackedEntityWithWorld entity, out Position position)
    {
        Index.Window(source, aggro, places);
        var best = new Best(longRangePriority);
        for (int k = 0; k < places.Count; k++)
        {
            ref readonly var c = ref Index[places[k]];
            if (Passes(in c, source, aggro, aggro2, types)) best.Offer(c.Entity, c.Position, c.IsDefense, source);
        }
        if (HasDefense && Passes(Defense, source, aggro, aggro2, types)) best.Offer(Defense.Entity, Defense.Position, Defense.IsDefense, source);
        entity = best.Entity;
        position = best.Position;
        return best.Found;
    }

    private static bool Passes(in LaneIndex.Entry c, Vector2 source, float aggro, double aggro2, List<UnitType>? types) =>
        !c.NotTarget && c.Typed && Matches(c.Flags, types) && PositionUtils.IsWithinRadius(c.Position, c.IsDefense, source, aggro, aggro2);

    public static bool Matches(UnitType flags, List<UnitType>? types)
    {
        if (types == null) return false;
        for (int i = 0; i < types.Count; i++)
            if ((flags & types[i]) == types[i]) return true;
        return false;
    }

    /// <summary>The near target among candidates offered in list order: a strictly better one replaces the held one, so ties keep the first.</summary>
    private struct Best
    {
        private readonly bool longRangePriority;
        private float key, reach;

        public Best(bool longRangePriority)
        {
            this.longRangePriority = longRangePriority;
            Found = false;
            key = reach = 0f;
            Entity = default;
            Position = default;
        }

        public bool Found { get; private set; }

        public EcsPackedEntityWithWorld Entity { get; private set; }

        public Position Position { get; private set; }

        public void Offer(EcsPackedEntityWithWorld entity, in Position position, bool isDefense, Vector2 source)
        {
            float k = PositionUtils.QuadDistanceBetweenTwoPoints(source, position.value, isDefense);
            float r = longRangePriority ? NearTargetChooser.Reach(entity) : 0f;
            if (Found && !NearTargetChooser.Before(k, r, key, reach, longRangePriority)) return;
            Found = true;
            key = k;
            reach = r;
            Entity = entity;
            Position = position;
        }
    }
}
