using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class EcsFilterRowsTests
{
    private struct Bump : IEcsRowAction<Health>
    {
        public Action<int> OnVisit;

        public void Run(int entity, ref Health first)
        {
            first.Value++;
            OnVisit(entity);
        }
    }

    /// <summary>Walks the filter one of the ways that hand out components, adding 1 to each entity's health.</summary>
    private static void Walk(string walk, EcsWorld world, EcsPool<Health> health, EcsPool<Label> label, Action<int> onVisit)
    {
        EcsFilter filter = world.GetFilter<EcsFilter<Inc<Health, Label>>>();
        switch (walk)
        {
            case "rows of one pool":
                foreach (var row in filter.Each(health))
                {
                    row.First.Value++;
                    onVisit(row.Entity);
                }
                break;
            case "rows of two pools":
                foreach (var row in filter.Each(health, label))
                {
                    row.First.Value++;
                    row.Second.Text = "seen";
                    onVisit(row.Entity);
                }
                break;
            case "struct action over the filter's list":
                var bump = new Bump { OnVisit = onVisit };
                filter.Run(health, ref bump);
                break;
            case "struct action over the pool's slots":
                var slotsBump = new Bump { OnVisit = onVisit };
                world.GetFilter<EcsFilter<Inc<Health>>>().Run(health, ref slotsBump);
                break;
        }
    }

    /// <summary>A small world (its table of 16 ids) with eight entities of health and a label, and both walks' filters made.</summary>
    private static (EcsWorld World, EcsPool<Health> Health, EcsPool<Label> Label, List<int> Members) EightMembers()
    {
        var world = new EcsWorld(entityCapacity: 16);
        var health = world.GetPool<Health>();
        var label = world.GetPool<Label>();
        world.GetFilter<EcsFilter<Inc<Health, Label>>>();
        world.GetFilter<EcsFilter<Inc<Health>>>();
        var members = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            int e = world.NewEntity();
            health.Add(e);
            label.Add(e);
            members.Add(e);
        }
        return (world, health, label, members);
    }

    public static TheoryData<string, string> WalksAndChanges()
    {
        var data = new TheoryData<string, string>();
        foreach (string walk in new[] { "rows of one pool", "rows of two pools", "struct action over the filter's list", "struct action over the pool's slots" })
        {
            foreach (string change in new[] { "none", "delete a later member", "remove a later member's health", "remove and add back a later member's health", "give a later outsider health", "grow the world past its table" })
                data.Add(walk, change);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WalksAndChanges))]
    public void A_walk_hands_out_live_components_and_passes_over_what_the_loop_took_away(string walk, string change)
    {
        var (world, health, label, members) = EightMembers();
        var filter = world.GetFilter<EcsFilter<Inc<Health, Label>>>();
        int later = members[5];
        int outsider = world.NewEntity();
        label.Add(outsider);
        var born = new List<int>();

        var visited = new List<int>();
        Walk(walk, world, health, label, e =>
        {
            visited.Add(e);
            if (visited.Count != 1) return;
            switch (change)
            {
                case "delete a later member": world.DelEntity(later); break;
                case "remove a later member's health": health.Del(later); break;
                case "remove and add back a later member's health": health.Del(later); health.Add(later); break;
                case "give a later outsider health": health.Add(outsider); break;
                case "grow the world past its table":
                    for (int i = 0; i < 20; i++)
                    {
                        int n = world.NewEntity();
                        health.Add(n);
                        label.Add(n);
                        born.Add(n);
                    }
                    break;
            }
        });

        bool passedOver = change is "delete a later member" or "remove a later member's health";
        Assert.Equal(passedOver ? members.Where(m => m != later) : members, visited);
        foreach (int m in members)
        {
            if (!health.Has(m)) continue;
            Assert.Equal(1, health.Get(m).Value);
            if (walk == "rows of two pools") Assert.Equal("seen", label.Get(m).Text);
        }
        // What the loop took away stays away: the walk does not add it back as a get would.
        Assert.Equal(!passedOver, world.IsEntityAlive(later) && health.Has(later));
        Assert.Equal(visited.Count + born.Count + (change == "give a later outsider health" ? 1 : 0), filter.GetEntitiesCount());
    }

    public static TheoryData<string> NestedWalks =>
        ["ids of the filter", "rows of one pool", "rows of two pools", "struct action over the filter's list", "struct action over the pool's slots"];

    [Theory]
    [MemberData(nameof(NestedWalks))]
    public void A_walk_inside_a_loop_passes_over_what_the_loop_took_away_before_it_began(string walk)
    {
        var (world, health, label, members) = EightMembers();
        var outer = world.GetFilter<EcsFilter<Inc<Label>>>();
        var filter = world.GetFilter<EcsFilter<Inc<Health, Label>>>();
        int deleted = members[5], bare = members[6];

        var visited = new List<int>();
        foreach (int o in outer)
        {
            if (o != members[0]) continue;
            world.DelEntity(deleted);
            health.Del(bare);
            if (walk == "ids of the filter")
            {
                foreach (int e in filter) visited.Add(e);
            }
            else
            {
                Walk(walk, world, health, label, visited.Add);
            }
        }

        // The ids' loop still hands out an entity that lost a component (a get adds it back); never a deleted one.
        var expected = members.Where(m => m != deleted && (walk == "ids of the filter" || m != bare));
        Assert.Equal(expected, visited);
    }

    [Theory]
    [MemberData(nameof(NestedWalks))]
    public void A_world_destroyed_during_a_walk_hands_out_nothing_more(string walk)
    {
        var (world, health, label, members) = EightMembers();
        var filter = world.GetFilter<EcsFilter<Inc<Health, Label>>>();

        var visited = new List<int>();
        void Visit(int e)
        {
            visited.Add(e);
            if (visited.Count == 1) world.Destroy();
        }
        if (walk == "ids of the filter")
        {
            foreach (int e in filter) Visit(e);
        }
        else
        {
            Walk(walk, world, health, label, Visit);
        }

        Assert.Equal([members[0]], visited);
        Assert.Equal(0, filter.GetEntitiesCount());
    }

    private struct Record<T> : IEcsRowAction<T>
    {
        public Action<int> OnVisit;

        public void Run(int entity, ref T first) => OnVisit(entity);
    }

    /// <summary>Runs a struct action over the filter of <typeparamref name="T"/> alone (walked over the pool's slots when most ids have it).</summary>
    private static List<int> RunOverSlots<T>(EcsWorld world, EcsPool<T> pool, Action<int> onFirst) where T : new()
    {
        var visited = new List<int>();
        var record = new Record<T>
        {
            OnVisit = e =>
            {
                visited.Add(e);
                if (visited.Count == 1) onFirst(e);
            },
        };
        world.GetFilter<EcsFilter<Inc<T>>>().Run(pool, ref record);
        return visited;
    }

    /// <summary>
    /// Ids over several runs of eight, some lacking the component: the walk over the pool's slots runs
    /// exactly the ids that have it, in id order, and passes over an id whose component the first call
    /// takes away, in the same run of eight or a later one, in a pool of marks beside its values and in
    /// one of components with references.
    /// </summary>
    [Theory]
    [InlineData("values", 24, new int[0], "none", -1)]
    [InlineData("values", 21, new int[0], "none", -1)]
    [InlineData("values", 24, new[] { 0, 9, 23 }, "none", -1)]
    [InlineData("values", 24, new int[0], "remove", 5)]
    [InlineData("values", 24, new int[0], "remove", 17)]
    [InlineData("values", 24, new[] { 12 }, "delete", 13)]
    [InlineData("values", 24, new int[0], "delete", 7)]
    [InlineData("references", 24, new[] { 1, 20 }, "none", -1)]
    [InlineData("references", 24, new int[0], "remove", 6)]
    [InlineData("references", 19, new int[0], "delete", 18)]
    public void The_walk_over_the_slots_runs_the_ids_that_have_the_component_in_id_order(string pool, int ids, int[] lacking, string change, int target)
    {
        var world = new EcsWorld(entityCapacity: 32);
        var health = world.GetPool<Health>();
        var label = world.GetPool<Label>();
        var speed = world.GetPool<Speed>();
        for (int i = 0; i < ids; i++)
        {
            int e = world.NewEntity();
            speed.Add(e);
            if (lacking.Contains(e)) continue;
            health.Add(e);
            label.Add(e);
        }

        void Change(int _)
        {
            if (change == "remove" && pool == "values") health.Del(target);
            if (change == "remove" && pool == "references") label.Del(target);
            if (change == "delete") world.DelEntity(target);
        }
        List<int> visited = pool == "values" ? RunOverSlots(world, health, Change) : RunOverSlots(world, label, Change);

        var expected = Enumerable.Range(0, ids).Where(e => !lacking.Contains(e) && e != target);
        Assert.Equal(expected, visited);
    }

    [Fact]
    public void Breaking_out_of_a_walk_ends_the_iteration()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        health.Add(world.NewEntity());
        health.Add(world.NewEntity());

        foreach (var row in filter.Each(health)) break;
        health.Add(world.NewEntity());

        Assert.Equal(3, filter.GetEntitiesCount());
    }

    [Fact]
    public void A_walk_takes_only_pools_the_filter_includes()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var label = world.GetPool<Label>();
        var filter = world.GetFilter<EcsFilter<Inc<Label>>>();
        var bump = new Bump { OnVisit = _ => { } };

        Assert.Throws<ArgumentException>(() => filter.Each(health));
        Assert.Throws<ArgumentException>(() => filter.Each(label, health));
        Assert.Throws<ArgumentException>(() => filter.Run(health, ref bump));
        Assert.Throws<ArgumentException>(() => filter.Each(new EcsWorld().GetPool<Label>()));
    }

    private struct Count : IEcsRowAction<Health>
    {
        public int Sum;

        public void Run(int entity, ref Health first) => Sum += ++first.Value;
    }

    [Fact]
    public void Walks_allocate_nothing()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        for (int i = 0; i < 100; i++) health.Add(world.NewEntity());
        var count = new Count();
        foreach (var row in filter.Each(health)) row.First.Value++; // warm up
        filter.Run(health, ref count);

        long before = ThreadAllocations.Start();
        for (int round = 0; round < 10; round++)
        {
            foreach (var row in filter.Each(health)) row.First.Value++;
            filter.Run(health, ref count);
        }
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.Equal(22, health.Get(0).Value);
    }
}
