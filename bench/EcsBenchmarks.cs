using BenchmarkDotNet.Attributes;
using Engine.Ecs;

namespace Bench;

/// <summary>The ECS at battle scale and beyond: creating and updating 100,000 entities.</summary>
[MemoryDiagnoser]
public class EcsBenchmarks
{
    private const int Count = 100_000;

    private EcsWorld world = null!;
    private EcsPool<Position> positions = null!;
    private EcsPool<Velocity> velocities = null!;
    private EcsFilter<Inc<Position, Velocity>> moving = null!;
    private EcsFilter<Inc<Position>> placed = null!;
    // a world of its own whose one-type filter lists its members out of id order (a type of its own, so
    // its walk's code and profile are not the other rows')
    private EcsPool<Velocity> shuffledPositions = null!;
    private EcsFilter<Inc<Velocity>> shuffled = null!;

    public struct Position
    {
        public float X, Y;
    }

    public struct Velocity
    {
        public float X, Y;
    }

    public struct Health
    {
        public float Current, Max;
    }

    private Position[] plainPositions = null!;
    private Velocity[] plainVelocities = null!;

    [GlobalSetup(Targets = [nameof(Update_100k_entities_with_two_components), nameof(Update_100k_entities_with_two_components_keeping_nothing), nameof(Update_100k_plain_two_struct_arrays), nameof(Update_100k_filter_walk_over_plain_arrays), nameof(Update_100k_one_component_filter_walk_over_plain_array),
        nameof(Update_100k_entities_with_one_component), nameof(Update_100k_plain_struct_array),
        nameof(Update_100k_rows_with_two_components), nameof(Update_100k_rows_with_one_component), nameof(Update_100k_rows_in_id_order_with_one_component), nameof(Update_100k_rows_of_one_pool_through_the_list), nameof(Update_100k_rows_of_a_one_type_filter_out_of_id_order), nameof(Update_100k_ids_of_a_one_type_filter_out_of_id_order)])]
    public void SetupUpdate()
    {
        world = new EcsWorld();
        positions = world.GetPool<Position>();
        velocities = world.GetPool<Velocity>();
        moving = world.GetFilter<EcsFilter<Inc<Position, Velocity>>>();
        placed = world.GetFilter<EcsFilter<Inc<Position>>>();
        for (int i = 0; i < Count; i++)
        {
            int e = world.NewEntity();
            positions.Add(e).X = i;
            velocities.Add(e) = new Velocity { X = 1, Y = 0.5f };
        }
        var other = new EcsWorld();
        shuffledPositions = other.GetPool<Velocity>();
        shuffled = other.GetFilter<EcsFilter<Inc<Velocity>>>();
        for (int i = 0; i < Count; i++) shuffledPositions.Add(other.NewEntity()).X = i;
        // the first member leaves (the last takes its place) and joins again at the end; a health keeps it alive
        other.GetPool<Health>().Add(0);
        shuffledPositions.Del(0);
        shuffledPositions.Add(0);
        // allocated as the pools allocate theirs (pinned), so both sides' arrays lie in the same kind of memory
        plainPositions = GC.AllocateArray<Position>(Count, pinned: true);
        plainVelocities = GC.AllocateArray<Velocity>(Count, pinned: true);
        for (int i = 0; i < Count; i++)
        {
            plainPositions[i].X = i;
            plainVelocities[i] = new Velocity { X = 1, Y = 0.5f };
        }
    }

    [Benchmark]
    public int Create_100k_entities_with_three_components() => CreateEntities(new EcsWorld()).GetEntitiesCount();

    [Benchmark]
    public int Create_100k_entities_with_three_components_and_two_filters()
    {
        var world = new EcsWorld();
        world.GetFilter<EcsFilter<Inc<Position, Velocity>>>();
        var living = world.GetFilter<EcsFilter<Inc<Health>, Exc<Velocity>>>();
        CreateEntities(world);
        return living.GetEntitiesCount();
    }

    /// <summary>
    /// Churn: a tenth of the entities of the update world lose their velocity and get it back, and as
    /// many new entities with two components are made and deleted, so filters and pools change members.
    /// </summary>
    [Benchmark]
    public int Churn_10k_component_removals_and_adds_and_10k_entities_made_and_deleted()
    {
        var ps = positions;
        var vs = velocities;
        for (int e = 0; e < Count; e += 10) vs.Del(e);
        for (int e = 0; e < Count; e += 10) vs.Add(e).X = 1;
        for (int i = 0; i < Count / 10; i++)
        {
            int e = world.NewEntity();
            ps.Add(e).X = i;
            vs.Add(e).X = 1;
            world.DelEntity(e);
        }
        return moving.GetEntitiesCount();
    }

    /// <summary>How far apart the two arrays of each update lie, modulo 4 kB (a load 4 kB after an earlier store waits for it).</summary>
    public string Addresses() =>
        $"velocities after positions, modulo 4096: ecs {System.Runtime.CompilerServices.Unsafe.ByteOffset(ref positions.Get(0), ref System.Runtime.CompilerServices.Unsafe.As<Velocity, Position>(ref velocities.Get(0))) & 4095}, " +
        $"plain {System.Runtime.CompilerServices.Unsafe.ByteOffset(ref plainPositions[0], ref System.Runtime.CompilerServices.Unsafe.As<Velocity, Position>(ref plainVelocities[0])) & 4095}";

    private static EcsWorld CreateEntities(EcsWorld world)
    {
        var positions = world.GetPool<Position>();
        var velocities = world.GetPool<Velocity>();
        var healths = world.GetPool<Health>();
        for (int i = 0; i < Count; i++)
        {
            int e = world.NewEntity();
            positions.Add(e).X = i;
            velocities.Add(e).X = 1;
            healths.Add(e).Max = 100;
        }
        return world;
    }

    [Benchmark]
    public float Update_100k_entities_with_two_components()
    {
        const float dt = 1f / 60;
        float last = 0;
        // the pools in locals, as the plain loop takes its arrays
        var ps = positions;
        var vs = velocities;
        foreach (int e in moving)
        {
            ref Position p = ref ps.Get(e);
            ref Velocity v = ref vs.Get(e);
            p.X += v.X * dt;
            p.Y += v.Y * dt;
            last = p.X;
        }
        return last;
    }

    /// <summary>
    /// The ids loop with nothing kept for after it: what the loop's own variable costs there (a float live
    /// across the call that adds a missing component and out of the loop's finally is stored each entity).
    /// </summary>
    [Benchmark]
    public float Update_100k_entities_with_two_components_keeping_nothing()
    {
        var ps = positions;
        var vs = velocities;
        foreach (int e in moving) Step(ref ps.Get(e), in vs.Get(e));
        return 0;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Step(ref Position p, in Velocity v)
    {
        const float dt = 1f / 60;
        p.X += v.X * dt;
        p.Y += v.Y * dt;
    }

    /// <summary>The same update through the filter's rows, which hand out both components by reference.</summary>
    [Benchmark]
    public float Update_100k_rows_with_two_components()
    {
        const float dt = 1f / 60;
        float last = 0;
        foreach (var row in moving.Each(positions, velocities))
        {
            ref Position p = ref row.First;
            ref Velocity v = ref row.Second;
            p.X += v.X * dt;
            p.Y += v.Y * dt;
            last = p.X;
        }
        return last;
    }

    /// <summary>The one-component update through the filter's rows.</summary>
    [Benchmark]
    public float Update_100k_rows_with_one_component()
    {
        const float dt = 1f / 60;
        float last = 0;
        foreach (var row in placed.Each(positions))
        {
            ref Position p = ref row.First;
            p.X += dt;
            p.Y += dt;
            last = p.X;
        }
        return last;
    }

    /// <summary>
    /// The one-component update through the rows of one pool of the two-type filter: over the same entities,
    /// but by the filter's list (the marks of one pool do not give a filter of two types its members).
    /// </summary>
    [Benchmark]
    public float Update_100k_rows_of_one_pool_through_the_list()
    {
        float last = 0;
        foreach (var row in moving.Each(positions)) last = Nudge(ref row.First);
        return last;
    }

    /// <summary>The one-component update through the rows of a one-type filter whose list is out of id order (its list, not the pool's marks).</summary>
    [Benchmark]
    public float Update_100k_rows_of_a_one_type_filter_out_of_id_order()
    {
        float last = 0;
        foreach (var row in shuffled.Each(shuffledPositions)) last = Nudge(ref row.First);
        return last;
    }

    /// <summary>The one-component update through ids and `Get` over a one-type filter whose list is out of id order, as a battle's lists are.</summary>
    [Benchmark]
    public float Update_100k_ids_of_a_one_type_filter_out_of_id_order()
    {
        float last = 0;
        var vs = shuffledPositions;
        foreach (int e in shuffled) last = Nudge(ref vs.Get(e));
        return last;
    }

    /// <summary>The one-component update through the rows of the filter of that one type in id order (the pool's marks, not the filter's list).</summary>
    [Benchmark]
    public float Update_100k_rows_in_id_order_with_one_component()
    {
        const float dt = 1f / 60;
        float last = 0;
        // the same steps as the filter's rows above, through the row's reference itself
        foreach (var row in placed.EachInIdOrder(positions))
        {
            row.First.X += dt;
            row.First.Y += dt;
            last = row.First.X;
        }
        return last;
    }

    private struct Move : IEcsRowAction<Position>
    {
        public float Last;

        public void Run(int entity, ref Position p)
        {
            const float dt = 1f / 60;
            p.X += dt;
            p.Y += dt;
            Last = p.X;
        }
    }

    /// <summary>The one-component update run by the filter on a struct action.</summary>
    [Benchmark]
    public float Update_100k_run_with_one_component()
    {
        var move = new Move();
        placed.Run(positions, ref move);
        return move.Last;
    }

    /// <summary>
    /// The filter's walk alone: the entities of the filter loop, their components read from the two
    /// plain arrays by id instead of through the pools (the ids are the arrays' places).
    /// </summary>
    [Benchmark]
    public float Update_100k_filter_walk_over_plain_arrays()
    {
        const float dt = 1f / 60;
        float last = 0;
        var ps = plainPositions;
        var vs = plainVelocities;
        foreach (int e in moving)
        {
            ref Position p = ref ps[e];
            ref Velocity v = ref vs[e];
            p.X += v.X * dt;
            p.Y += v.Y * dt;
            last = p.X;
        }
        return last;
    }

    /// <summary>
    /// The one-component filter's walk alone: its entities, their positions read from the plain array by id
    /// (no pool), the floor of any one-component loop over the filter's ids.
    /// </summary>
    [Benchmark]
    public float Update_100k_one_component_filter_walk_over_plain_array()
    {
        float last = 0;
        var ps = plainPositions;
        foreach (int e in placed) last = Nudge(ref ps[e]);
        return last;
    }

    /// <summary>The one-component loops' step: both fields moved on, the first one's new value kept.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Nudge(ref Position p)
    {
        const float dt = 1f / 60;
        p.X += dt;
        p.Y += dt;
        return p.X;
    }

    /// <summary>The same step over a record of the same two fields.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Nudge(ref Velocity v) => Nudge(ref System.Runtime.CompilerServices.Unsafe.As<Velocity, Position>(ref v));

    /// <summary>The floor the filter loop is measured against: the same update over two plain arrays.</summary>
    [Benchmark(Baseline = true)]
    public float Update_100k_plain_two_struct_arrays()
    {
        const float dt = 1f / 60;
        float last = 0;
        var ps = plainPositions;
        var vs = plainVelocities;
        // One bound a step, as the one-array loop tests: a second test (`&& i < vs.Length`) made the loop
        // two-exited, so the compiler also read the constant again each step, and the anchor ran slower
        // than a plain loop over the two arrays does.
        if (vs.Length < ps.Length) return 0;
        for (int i = 0; i < ps.Length; i++)
        {
            ref Position p = ref ps[i];
            ref Velocity v = ref vs[i];
            p.X += v.X * dt;
            p.Y += v.Y * dt;
            last = p.X;
        }
        return last;
    }

    /// <summary>The update of one component: the filter's and the pool's share of the loop is the largest.</summary>
    [Benchmark]
    public float Update_100k_entities_with_one_component()
    {
        const float dt = 1f / 60;
        float last = 0;
        var ps = positions;
        foreach (int e in placed)
        {
            ref Position p = ref ps.Get(e);
            p.X += dt;
            p.Y += dt;
            last = p.X;
        }
        return last;
    }

    /// <summary>The floor of the one-component update: the same over one plain array.</summary>
    [Benchmark]
    public float Update_100k_plain_struct_array()
    {
        const float dt = 1f / 60;
        float last = 0;
        var ps = plainPositions;
        for (int i = 0; i < ps.Length; i++)
        {
            ref Position p = ref ps[i];
            p.X += dt;
            p.Y += dt;
            last = p.X;
        }
        return last;
    }
}
