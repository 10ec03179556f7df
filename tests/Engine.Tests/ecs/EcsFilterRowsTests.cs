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
            case "rows of a one-type filter":
                foreach (var row in world.GetFilter<EcsFilter<Inc<Health>>>().Each(health))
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
            case "rows in id order":
                foreach (var row in world.GetFilter<EcsFilter<Inc<Health>>>().EachInIdOrder(health))
                {
                    row.First.Value++;
                    onVisit(row.Entity);
                }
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
        foreach (string walk in new[] { "rows of one pool", "rows of a one-type filter", "rows of two pools", "struct action over the filter's list", "struct action over the pool's slots", "rows in id order" })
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
        ["ids of the filter", "rows of one pool", "rows of a one-type filter", "rows of two pools", "struct action over the filter's list", "struct action over the pool's slots", "rows in id order"];

    [Theory]
    [MemberData(nameof(NestedWalks))]
    public void A_walk_inside_a_loop_passes_over_what_the_loop_changed_before_it_began(string walk)
    {
        var (world, health, label, members) = EightMembers();
        var outer = world.GetFilter<EcsFilter<Inc<Label>>>();
        var filter = world.GetFilter<EcsFilter<Inc<Health, Label>>>();
        int deleted = members[5], bare = members[6];
        int outsider = world.NewEntity();
        label.Add(outsider);

        var visited = new List<int>();
        foreach (int o in outer)
        {
            if (o != members[0]) continue;
            world.DelEntity(deleted);
            health.Del(bare);
            health.Add(outsider);   // joins when the outer loop ends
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

    /// <summary>Walks the filter of <typeparamref name="T"/> alone in id order: the struct action over the pool's slots (when most ids have it) or the rows in id order.</summary>
    private static List<int> WalkInIdOrder<T>(string walk, EcsWorld world, EcsPool<T> pool, Action<int> onFirst) where T : new()
    {
        var visited = new List<int>();
        void Visit(int e)
        {
            visited.Add(e);
            if (visited.Count == 1) onFirst(e);
        }
        var filter = world.GetFilter<EcsFilter<Inc<T>>>();
        if (walk == "rows in id order")
        {
            foreach (var row in filter.EachInIdOrder(pool)) Visit(row.Entity);
        }
        else
        {
            var record = new Record<T> { OnVisit = Visit };
            filter.Run(pool, ref record);
        }
        return visited;
    }

    private static readonly object[][] IdOrderCases =
    [
        ["values", 24, new int[0], "none", -1],
        ["values", 21, new int[0], "none", -1],
        ["values", 24, new[] { 0, 9, 23 }, "none", -1],
        ["values", 24, new int[0], "remove", 5],
        ["values", 24, new int[0], "remove", 17],
        ["values", 24, new[] { 12 }, "delete", 13],
        ["values", 24, new int[0], "delete", 7],
        ["values", 24, new int[0], "delete", 1],
        ["values", 24, new[] { 3 }, "add", 3],
        ["references", 24, new[] { 1, 20 }, "none", -1],
        ["references", 24, new int[0], "remove", 6],
        ["references", 19, new int[0], "delete", 18],
        ["references", 24, new[] { 2 }, "add", 2],
        // over blocks of sixty-four ids: holes at a block's first and last id, changes inside the first block and a later one
        ["values", 150, new int[0], "none", -1],
        ["values", 150, new[] { 64 }, "none", -1],
        ["values", 150, new[] { 127 }, "none", -1],
        ["references", 150, new[] { 64 }, "none", -1],
        ["references", 150, new[] { 127 }, "none", -1],
        // a block each with its one hole in another of its eight words of marks
        ["values", 600, new[] { 67, 139, 211, 283, 355, 427, 499, 571 }, "none", -1],
        ["references", 600, new[] { 67, 139, 211, 283, 355, 427, 499, 571 }, "none", -1],
        ["values", 150, new int[0], "remove", 40],
        ["values", 150, new int[0], "delete", 63],
        ["values", 150, new int[0], "remove", 100],
        ["values", 150, new[] { 70 }, "add", 70],
        ["values", 150, new int[0], "recycle", 40],
        ["references", 150, new int[0], "recycle", 100],
        ["values", 24, new int[0], "recycle", 5],
        ["references", 150, new int[0], "delete", 30],
        ["references", 150, new[] { 129 }, "remove", 64],
    ];

    public static TheoryData<string, string, int, int[], string, int> IdOrderWalksAndCases()
    {
        var data = new TheoryData<string, string, int, int[], string, int>();
        foreach (string walk in new[] { "struct action over the pool's slots", "rows in id order" })
        {
            foreach (object[] c in IdOrderCases) data.Add(walk, (string)c[0], (int)c[1], (int[])c[2], (string)c[3], (int)c[4]);
        }
        return data;
    }

    /// <summary>
    /// Ids over several runs of eight, some lacking the component: a walk in id order runs exactly the
    /// ids that have it, in id order, and passes over an id whose component the first call takes away,
    /// in the same run of eight or a later one, and one that gains it during the loop (it joins after),
    /// also as an entity made in the loop on an id freed before it, in a pool of marks beside its values
    /// and in one of components with references.
    /// </summary>
    [Theory]
    [MemberData(nameof(IdOrderWalksAndCases))]
    public void A_walk_in_id_order_runs_the_ids_that_have_the_component_in_id_order(string walk, string pool, int ids, int[] lacking, string change, int target)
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
        if (change == "recycle") world.DelEntity(target);

        void Change(int _)
        {
            if (change == "recycle")
            {
                int made = world.NewEntity();
                Assert.Equal(target, made);
                speed.Add(made);
                health.Add(made);
                label.Add(made);
            }
            if (change == "remove" && pool == "values") health.Del(target);
            if (change == "remove" && pool == "references") label.Del(target);
            if (change == "add" && pool == "values") health.Add(target);
            if (change == "add" && pool == "references") label.Add(target);
            if (change == "delete") world.DelEntity(target);
        }
        List<int> visited = pool == "values" ? WalkInIdOrder(walk, world, health, Change) : WalkInIdOrder(walk, world, label, Change);

        var expected = Enumerable.Range(0, ids).Where(e => !lacking.Contains(e) && e != target);
        Assert.Equal(expected, visited);
    }

    [Fact]
    public void Rows_in_id_order_follow_the_ids_where_the_filters_own_order_does_not()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        for (int i = 0; i < 20; i++)
        {
            // a second component keeps the entity alive while its health is away
            int e = world.NewEntity();
            world.GetPool<Speed>().Add(e);
            health.Add(e).Value = e;
        }
        // a leaver's place is taken by the last member, and the one that comes back joins at the end
        health.Del(2);
        health.Add(2).Value = 2;

        var own = new List<int>();
        foreach (var row in filter.Each(health)) own.Add(row.Entity);
        var byId = new List<int>();
        foreach (var row in filter.EachInIdOrder(health))
        {
            Assert.Equal(row.Entity, health.Get(row.Entity).Value++);
            byId.Add(row.Entity);
        }

        Assert.NotEqual(Enumerable.Range(0, 20), own);
        Assert.Equal(Enumerable.Range(0, 20), byId);
    }

    public static TheoryData<string, string> ListsAndChanges()
    {
        var data = new TheoryData<string, string>();
        foreach (string list in new[]
        {
            "joined in id order", "a leaver's place taken by the last", "the last member left", "the one before the last left",
            "a lower id joined after higher ones", "joined downwards while the world was locked", "emptied and filled again in id order",
            "few members among many ids",
        })
        {
            foreach (string change in new[] { "none", "delete a later member", "remove a later member's component", "give an outsider the component", "grow the world past its table" })
                data.Add(list, change);
        }
        return data;
    }

    /// <summary>
    /// The rows of a filter of one type meet its members in the list's own order, as its ids do (passing
    /// over those whose component the loop took away), whatever order the joins and leaves left the list in,
    /// and whatever the loop changes: the walk over the pool's marks serves only where it gives that order.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListsAndChanges))]
    public void Rows_of_a_one_type_filter_meet_the_members_in_the_lists_order(string list, string change)
    {
        List<int> Walk(bool rows)
        {
            var world = new EcsWorld(entityCapacity: 16);
            var health = world.GetPool<Health>();
            var speed = world.GetPool<Speed>();
            var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
            int ids = list == "few members among many ids" ? 40 : 10;
            for (int i = 0; i < ids; i++)
            {
                // a second component keeps an entity alive while its health is away
                int e = world.NewEntity();
                speed.Add(e);
                if (list == "few members among many ids" ? i % 8 == 0 : i < 9) health.Add(e);
            }
            switch (list)
            {
                case "a leaver's place taken by the last": health.Del(2); break;
                case "the last member left": health.Del(8); break;
                case "the one before the last left": health.Del(7); break;
                case "a lower id joined after higher ones":
                    // the list stays upwards as the last two leave, and a lower id then joins after a higher one
                    health.Del(8);
                    health.Del(7);
                    health.Add(8);
                    health.Add(7);
                    break;
                case "joined downwards while the world was locked":
                    for (int e = 0; e < 9; e++) health.Del(e);
                    foreach (int _ in world.GetFilter<EcsFilter<Inc<Speed>>>())
                    {
                        if (health.Count > 0) continue;
                        for (int e = 8; e >= 0; e--) health.Add(e);
                    }
                    break;
                case "emptied and filled again in id order":
                    health.Del(3);
                    health.Add(3);
                    for (int e = 0; e < 9; e++) health.Del(e);
                    for (int e = 0; e < 9; e++) health.Add(e);
                    break;
            }
            for (int e = 0; e < ids; e++)
            {
                if (health.Has(e)) health.Get(e).Value = e;
            }

            var met = new List<int>();
            void Meet(int e)
            {
                met.Add(e);
                if (met.Count != 1) return;
                int later = list == "few members among many ids" ? 32 : 5;
                switch (change)
                {
                    case "delete a later member": world.DelEntity(later); break;
                    case "remove a later member's component": health.Del(later); break;
                    case "give an outsider the component": health.Add(9); break;
                    case "grow the world past its table":
                        for (int i = 0; i < 40; i++) health.Add(world.NewEntity());
                        break;
                }
            }
            if (rows)
            {
                foreach (var row in filter.Each(health))
                {
                    // the entity's own component, also once the slots moved under the loop
                    Assert.Equal(row.Entity, row.First.Value);
                    Meet(row.Entity);
                }
            }
            else
            {
                foreach (int e in filter)
                {
                    if (health.Has(e)) Meet(e);
                }
            }
            return met;
        }

        Assert.Equal(Walk(rows: false), Walk(rows: true));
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
        // rows in id order read the pool's marks for the filter's members: only a filter of that one type
        Assert.Throws<ArgumentException>(() => filter.EachInIdOrder(health));
        Assert.Throws<ArgumentException>(() => world.GetFilter<EcsFilter<Inc<Label, Health>>>().EachInIdOrder(label));
        Assert.Throws<ArgumentException>(() => world.GetFilter<EcsFilter<Inc<Label>, Exc<Health>>>().EachInIdOrder(label));
        Assert.Throws<ArgumentException>(() => filter.EachInIdOrder(new EcsWorld().GetPool<Label>()));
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
        foreach (var row in filter.EachInIdOrder(health)) row.First.Value++;
        filter.Run(health, ref count);

        long before = ThreadAllocations.Start();
        for (int round = 0; round < 10; round++)
        {
            foreach (var row in filter.Each(health)) row.First.Value++;
            foreach (var row in filter.EachInIdOrder(health)) row.First.Value++;
            filter.Run(health, ref count);
        }
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.Equal(33, health.Get(0).Value);
    }

    private struct Tiny
    {
        public byte V;
    }

    private struct Pair
    {
        public short V;
    }

    private struct Trio
    {
        public int V;
        public float A, B;
    }

    private struct Id
    {
        public int Value;
    }

    private struct Large
    {
        public long V, A, B, C, D, E, F, G, H;

        public Large(long v) => (V, A, B, C, D, E, F, G, H) = (v, v, v, v, v, v, v, v, v);

        // the number, as long as the fields it did not bump are intact
        public readonly long Key => V + A + B + C + D + E + F + G - 7 * H;
    }

    [Theory]
    [InlineData("1 byte", 40, false)]
    [InlineData("1 byte", 700, true)]
    [InlineData("2 bytes", 700, true)]
    [InlineData("4 bytes", 700, false)]
    [InlineData("12 bytes", 40, true)]
    [InlineData("12 bytes", 700, true)]
    [InlineData("72 bytes", 700, true)]
    [InlineData("a class", 700, true)]
    public void Rows_hand_out_the_component_get_reaches_for_each_size_through_growth(string size, int count, bool growInLoop)
    {
        switch (size)
        {
            case "1 byte": RowsMatchGet(count, growInLoop, i => new Tiny { V = (byte)i }, c => c.V, (ref Tiny c) => c.V++, 256); break;
            case "2 bytes": RowsMatchGet(count, growInLoop, i => new Pair { V = (short)i }, c => c.V, (ref Pair c) => c.V++, 65536); break;
            case "4 bytes": RowsMatchGet(count, growInLoop, i => new Health { Value = i }, c => c.Value, (ref Health c) => c.Value++, 0); break;
            case "12 bytes": RowsMatchGet(count, growInLoop, i => new Trio { V = i, A = -i, B = i }, c => c.V + (long)c.A + (long)c.B, (ref Trio c) => c.V++, 0); break;
            case "72 bytes": RowsMatchGet(count, growInLoop, i => new Large(i), c => c.Key, (ref Large c) => c.V++, 0); break;
            case "a class": RowsMatchGet(count, growInLoop, i => new Label { Text = i.ToString() }, c => int.Parse(c.Text), (ref Label c) => c.Text = (int.Parse(c.Text) + 1).ToString(), 0); break;
        }
    }

    private delegate void Bumper<T>(ref T component);

    /// <summary>
    /// Entities with a component of T (its key the entity's number) and their id, in a small world they
    /// grow past: the rows of one pool, then of two, then of one in id order, read each member's component as Get does and bump
    /// it where Get reads it, also after the table grew under the walk (the entities made there join after it).
    /// </summary>
    private static void RowsMatchGet<T>(int count, bool growInLoop, Func<int, T> make, Func<T, long> key, Bumper<T> bump, long wrap)
        where T : new()
    {
        var world = new EcsWorld(entityCapacity: 16);
        var pool = world.GetPool<T>();
        var ids = world.GetPool<Id>();
        var one = world.GetFilter<EcsFilter<Inc<T>>>();
        var two = world.GetFilter<EcsFilter<Inc<T, Id>>>();
        var expected = new Dictionary<int, long>();
        for (int i = 0; i < count; i++)
        {
            int e = world.NewEntity();
            pool.Add(e) = make(i);
            ids.Add(e).Value = e;
            expected[e] = i;
        }
        long Wrap(long v) => wrap == 0 ? v : (v % wrap + wrap) % wrap;

        for (int pass = 0; pass < 3; pass++)
        {
            var seen = new List<int>();
            void Visit(int entity, ref T component)
            {
                Assert.Equal(Wrap(expected[entity]), Wrap(key(component)));
                seen.Add(entity);
                // a reference from before a growth points into the retired copy: bumped first
                bump(ref component);
                if (growInLoop && seen.Count == 1)
                {
                    for (int k = world.GetSlotsCount(); k >= 0; k--) pool.Add(world.NewEntity()) = make(0);
                }
            }
            if (pass == 0)
            {
                foreach (var row in one.Each(pool)) Visit(row.Entity, ref row.First);
            }
            else if (pass == 2)
            {
                foreach (var row in one.EachInIdOrder(pool)) Visit(row.Entity, ref row.First);
                Assert.Equal(seen.Order(), seen);
            }
            else
            {
                foreach (var row in two.Each(pool, ids))
                {
                    Assert.Equal(row.Entity, row.Second.Value);
                    Visit(row.Entity, ref row.First);
                }
            }
            Assert.Equal(expected.Keys.Order(), seen.Order());
            foreach (int e in seen)
            {
                expected[e]++;
                Assert.Equal(Wrap(expected[e]), Wrap(key(pool.Get(e))));
            }
            for (int e = 0; e < world.GetSlotsCount(); e++)
            {
                if (!expected.ContainsKey(e) && world.IsEntityAlive(e)) world.DelEntity(e);
            }
        }
    }
}
