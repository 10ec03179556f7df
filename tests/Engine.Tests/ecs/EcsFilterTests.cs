/*
 * Pins down how filters follow the components and entities of an EcsWorld. Most tests add, remove
 * or delete through pools and the world, then compare the filter's list, read by the Entities
 * helper, with the ids it should hold, often in exact order. Outside a loop a change reaches the
 * filters at once. While a walk is open the world is locked: membership changes wait until the
 * outermost walk ends, deleted entities are passed over, and freed slots are not reused. The
 * larger tests check the filter against an independent model, either a replayed list or a fresh
 * look at the pools.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class EcsFilterTests
{
    /// <summary>
    /// Walks the filter with foreach, so the list has the filter's own order and the walk itself
    /// counts as a read that must show earlier held-back changes. The copy stays as it was when the
    /// filter changes later, which lets tests take snapshots.
    /// </summary>
    internal static List<int> Entities(EcsFilter filter)
    {
        var list = new List<int>();
        foreach (int e in filter) list.Add(e);
        return list;
    }

    [Fact]
    public void A_filter_holds_entities_with_all_included_and_no_excluded_types()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var dead = world.GetPool<Dead>();
        int both = world.NewEntity();
        health.Add(both);
        speed.Add(both);
        int onlyHealth = world.NewEntity();
        health.Add(onlyHealth);
        // This one has both included types as well, so only Dead keeps it out.
        int deadOne = world.NewEntity();
        health.Add(deadOne);
        speed.Add(deadOne);
        dead.Add(deadOne);

        var living = world.GetFilter<EcsFilter<Inc<Health, Speed>, Exc<Dead>>>();

        Assert.Equal([both], Entities(living));
        // Taking the excluded type away makes the entity match, and it joins at the end of the
        // list, after both.
        dead.Del(deadOne);
        Assert.Equal([both, deadOne], Entities(living));
        // Health keeps the entity alive here, so it leaves the filter without being deleted, and
        // deadOne moves up into its place.
        speed.Del(both);
        Assert.Equal([deadOne], Entities(living));
    }

    [Fact]
    public void A_filter_keeps_its_members_while_the_world_grows_its_entity_table_even_inside_a_loop()
    {
        // Forty entities in a world that starts with room for 16 force the table to grow after the
        // filter was made.
        var world = new EcsWorld(entityCapacity: 16);
        var health = world.GetPool<Health>();
        var living = world.GetFilter<EcsFilter<Inc<Health>>>();
        var expected = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            int e = world.NewEntity();
            health.Add(e);
            expected.Add(e);
        }
        // New ids past the table made while the filter is walked join once the walk ends.
        foreach (int e in living)
        {
            // Ids 0, 10, 20 and 30 pass, giving four births and 44 entities in all. The born get
            // ids from 40 on, and 40 would pass this test too if the walk reached it.
            if (e % 10 != 0) continue;
            int born = world.NewEntity();
            health.Add(born);
            expected.Add(born);
        }
        Assert.Equal(expected, Entities(living));
        Assert.True(world.GetSlotsCount() > 32);
        // The last entity was born inside the loop, so this checks that a late joiner can be found
        // and removed like the others.
        int last = expected[^1];
        health.Del(last);
        Assert.False(living.Contains(last));
        Assert.Equal(expected.Count - 1, living.GetEntitiesCount());
    }

    [Fact]
    public void The_world_gives_one_filter_per_filter_type_created_on_request()
    {
        var world = new EcsWorld();
        int e = world.NewEntity();
        world.GetPool<Health>().Add(e);

        // The entity had its Health before this filter existed, so creating the filter must also
        // collect the entities already in the world.
        EcsFilter byType = world.GetFilter(typeof(EcsFilter<Inc<Health>>));

        Assert.Same(byType, world.GetFilter<EcsFilter<Inc<Health>>>());
        Assert.Equal(1, byType.GetEntitiesCount());
        // The excluded types are part of the filter's type, so adding Exc gives a different
        // instance although the included types are equal.
        Assert.NotSame(byType, world.GetFilter<EcsFilter<Inc<Health>, Exc<Dead>>>());
        Assert.Throws<ArgumentException>(() => world.GetFilter(typeof(string)));
    }

    [Fact]
    public void Entities_are_iterated_in_joining_order_and_a_leaver_is_replaced_by_the_last()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        int[] e = new int[4];
        for (int i = 0; i < 4; i++) e[i] = world.NewEntity();
        // Components are added in another order than the ids were made, so a list sorted by id
        // would fail the next check.
        foreach (int i in new[] { 2, 0, 3, 1 }) health.Add(e[i]);

        Assert.Equal([e[2], e[0], e[3], e[1]], Entities(filter));
        // The leaver stands at index 1 of [2, 0, 3, 1]. The last, e[1], takes that index and the
        // others stay put, giving [2, 1, 3].
        world.DelEntity(e[0]);
        Assert.Equal([e[2], e[1], e[3]], Entities(filter));
    }

    /// <summary>
    /// Each name must match a case in both switches of the test below. A name that matches none
    /// changes nothing and checks nothing further, so the test would pass without testing it.
    /// </summary>
    public static TheoryData<string> ChangesDuringIteration => new()
    {
        "add included component to outsider",
        "remove included component from member",
        "add excluded component to member",
        "create new matching entity",
        "delete current member",
    };

    [Theory]
    [MemberData(nameof(ChangesDuringIteration))]
    public void Membership_changes_during_an_iteration_apply_when_it_ends(string change)
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var dead = world.GetPool<Dead>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>, Exc<Dead>>>();
        var members = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int m = world.NewEntity();
            health.Add(m);
            members.Add(m);
        }
        int outsider = world.NewEntity();
        speed.Add(outsider);
        int created = -1;

        var visited = new List<int>();
        foreach (int e in filter)
        {
            visited.Add(e);
            // The change is made once, on the first member, so the rest of the walk shows whether
            // it disturbs the members still to come.
            if (visited.Count != 1) continue;
            switch (change)
            {
                case "add included component to outsider": health.Add(outsider); break;
                // Speed goes on first because an entity that loses its last component is deleted,
                // and this case is about a living entity that only leaves the filter.
                case "remove included component from member": speed.Add(members[3]); health.Del(members[3]); break;
                case "add excluded component to member": dead.Add(members[3]); break;
                case "create new matching entity": created = world.NewEntity(); health.Add(created); break;
                // The current member is already in visited, so the expected walk is still all
                // five.
                case "delete current member": world.DelEntity(e); break;
            }
            Assert.Equal(5, filter.GetEntitiesCount()); // held back while iterating
        }

        // A member that only stopped matching, such as members[3], is still visited, and a joiner
        // is not. Only deletion takes an entity out of a running walk.
        Assert.Equal(members, visited); // nothing skipped, nothing repeated
        var after = Entities(filter);
        switch (change)
        {
            case "add included component to outsider": Assert.Equal(6, after.Count); Assert.Contains(outsider, after); break;
            case "remove included component from member":
            case "add excluded component to member": Assert.Equal(4, after.Count); Assert.DoesNotContain(members[3], after); break;
            case "create new matching entity": Assert.Equal(6, after.Count); Assert.Contains(created, after); break;
            case "delete current member": Assert.Equal(4, after.Count); Assert.DoesNotContain(members[0], after); break;
        }
    }

    [Fact]
    public void An_entity_deleted_during_an_iteration_is_passed_over_and_its_slot_waits_until_the_end()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        int a = world.NewEntity();
        int b = world.NewEntity();
        health.Add(a);
        health.Add(b);

        var visited = new List<int>();
        foreach (int e in filter)
        {
            visited.Add(e);
            if (e == a)
            {
                // The deletion happens while a is current and b is still ahead, so the walk has to
                // step over a member that is still in its list.
                world.DelEntity(b);
                int fresh = world.NewEntity();
                Assert.NotEqual(b, fresh); // b's slot is not handed out mid-loop
            }
        }

        Assert.Equal([a], visited);
        Assert.Equal([a], Entities(filter));
    }

    public static TheoryData<string> DeletionsDuringIteration => new()
    {
        "member that left the filter earlier in the loop",
        "a member and then the last member",
        "a run of members followed by survivors",
        "members deleted inside a loop over another filter",
        "member given a component and deleted",
        "member that left two filters earlier in the loop",
        "member deleted after the world grew its entity table in the loop",
    };

    /// <summary>
    /// The first name is compared nowhere: it is the plain run, with one growing loop. The other
    /// two each switch on an extra step in the test.
    /// </summary>
    public static TheoryData<string> LoopsThatGrowTheTable => new()
    {
        "joins past the list's length, walked right after",
        "a second loop grows the table again before anything else reads the filter",
        "a loop that also removes and deletes members",
    };

    /// <summary>
    /// The changes a loop held back are applied by the next walk's own start when nothing else reads
    /// the filter first, members past the list's old length included: each walk gives the members in
    /// the order the changes make (a joiner at the end, a leaver's place taken by the last).
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopsThatGrowTheTable))]
    public void Held_back_changes_past_the_grown_table_are_in_order_for_the_next_walk(string loops)
    {
        // a table of 256 ids, the filter's list as long as that (and its End)
        var world = new EcsWorld(entityCapacity: 256);
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        // The order the filter should have, kept by hand. It changes only in LoopEnded while loops
        // are involved, just as the filter does.
        var model = new List<int>();
        var held = new List<(int Entity, bool Join)>();
        void Join(int e) => held.Add((e, true));
        void Leave(int e) => held.Add((e, false));
        // Replays the held changes in the order they were made. The order matters because a
        // leaver's place goes to whoever is last at that moment, which may be a member that joined
        // in the same loop.
        void LoopEnded()
        {
            foreach (var (e, join) in held)
            {
                // IndexOf gives -1 for a non-member, so joining twice or leaving twice has no
                // effect on the model.
                int at = model.IndexOf(e);
                if (join && at < 0) model.Add(e);
                if (!join && at >= 0)
                {
                    model[at] = model[^1];
                    model.RemoveAt(model.Count - 1);
                }
            }
            held.Clear();
        }
        // 250 entities leave six free ids in the table of 256, so the 30 born in the first loop
        // have to grow it.
        for (int i = 0; i < 250; i++)
        {
            int e = world.NewEntity();
            health.Add(e);
            speed.Add(e);
            model.Add(e);
        }

        // Makes all its changes on the first step and lets the walk run on over the grown table.
        // The local functions note each change in held, and LoopEnded applies them to the model
        // after the foreach has closed.
        void GrowInLoop(int born)
        {
            bool first = true;
            foreach (int e in filter)
            {
                if (!first) continue;
                first = false;
                for (int i = 0; i < born; i++)
                {
                    int b = world.NewEntity();
                    health.Add(b);
                    Join(b);
                }
                if (loops == "a loop that also removes and deletes members")
                {
                    // The model is untouched until the loop ends, so index 4 below still means the
                    // fifth member. With ids 0 to 279 after the joins, 279 then moves to index 1
                    // and 278 to index 4.
                    health.Del(model[1]); // speed keeps it alive
                    Leave(model[1]);
                    world.DelEntity(model[4]);
                    Leave(model[4]);
                }
            }
            LoopEnded();
        }

        GrowInLoop(30); // the table goes to 512 ids
        // 250 + 30 + 300 makes 580 entities, past 512, so the table grows a second time. The only
        // read of the filter between the two growths is the second loop's own start.
        if (loops == "a second loop grows the table again before anything else reads the filter") GrowInLoop(300);
        Assert.True(world.GetSlotsCount() > 256);

        // No count or Contains comes before this walk, as either could apply the held changes
        // first and hide a fault in the walk's start.
        Assert.Equal(model, Entities(filter));
        var rows = new List<int>();
        // Each walks the same members with their Health alongside, and must give them in the same
        // order as the plain walk.
        foreach (var row in filter.Each(health)) rows.Add(row.Entity);
        Assert.Equal(model, rows);
        int leaver = model[2];
        // Outside a loop the filter changes at once, so the model is brought up to date straight
        // away with the same two helpers. The leaver still has Speed and stays alive.
        health.Del(leaver);
        Leave(leaver);
        LoopEnded();
        Assert.Equal(model, Entities(filter));
        Assert.False(filter.Contains(leaver));
        Assert.Equal(model.Count, filter.GetEntitiesCount());
        // This join comes after all the held ones, so it must land at the very end of the list.
        int joiner = world.NewEntity();
        health.Add(joiner);
        model.Add(joiner);
        Assert.Equal(model, Entities(filter));
    }

    [Theory]
    [MemberData(nameof(DeletionsDuringIteration))]
    public void Entities_deleted_while_the_world_is_locked_are_passed_over_and_leave_when_it_ends(string deletion)
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        var withSpeed = world.GetFilter<EcsFilter<Inc<Speed>>>();
        var m = new int[6];
        for (int i = 0; i < m.Length; i++)
        {
            m[i] = world.NewEntity();
            health.Add(m[i]);
            // Only the last two members have Speed, so withSpeed starts as m[4] and m[5].
            if (i >= 4) speed.Add(m[i]);
        }

        var visited = new List<int>();
        var gone = new List<int>();
        foreach (int e in filter)
        {
            visited.Add(e);
            // Everything is deleted while the first member is current, so all the deleted ones are
            // still ahead of the walk.
            if (e != m[0]) continue;
            switch (deletion)
            {
                case "member that left the filter earlier in the loop":
                    // Speed keeps m[2] alive when Health goes. The deletion then meets an entity
                    // whose leaving is already waiting, and it must not be removed a second time
                    // or visited.
                    speed.Add(m[2]);
                    health.Del(m[2]); // still listed until the loop ends
                    world.DelEntity(m[2]);
                    gone.Add(m[2]);
                    break;
                case "a member and then the last member":
                    world.DelEntity(m[1]);
                    world.DelEntity(m[5]); // moves into m[1]'s place when the lock ends, still marked
                    gone.AddRange([m[1], m[5]]);
                    break;
                case "a run of members followed by survivors":
                    // Three neighbours in a row are deleted, so a single step of the walk must
                    // pass over more than one before it reaches m[4].
                    for (int i = 1; i <= 3; i++) world.DelEntity(m[i]);
                    gone.AddRange(m[1..4]);
                    break;
                case "members deleted inside a loop over another filter":
                    // The inner loop deletes its own current member each time. Its end applies
                    // nothing because the outer walk still holds the lock.
                    foreach (int s in withSpeed) world.DelEntity(s);
                    gone.AddRange([m[4], m[5]]);
                    break;
                case "member that left two filters earlier in the loop":
                    // Dead is there to keep m[4] alive once Health and Speed are gone, so that
                    // DelEntity has a living entity to delete.
                    world.GetPool<Dead>().Add(m[4]);
                    health.Del(m[4]);
                    speed.Del(m[4]); // both removals still held back
                    world.DelEntity(m[4]);
                    gone.Add(m[4]);
                    break;
                case "member given a component and deleted":
                    speed.Add(m[1]);
                    world.DelEntity(m[1]);
                    gone.Add(m[1]);
                    break;
                case "member deleted after the world grew its entity table in the loop":
                    var born = new List<int>();
                    while (world.GetSlotsCount() <= 512) born.Add(world.NewEntity()); // past the table's 512
                    // The newest id lies past the old table, and giving it a component makes the
                    // pool deal with such an id inside the loop as well.
                    world.GetPool<Dead>().Add(born[^1]);
                    world.DelEntity(m[3]);
                    gone.Add(m[3]);
                    // The born never had Health, so they belong in neither filter and the expected
                    // lists below need not mention them.
                    foreach (int b in born) world.DelEntity(b);
                    break;
            }
        }

        // Except keeps the order of m, so this checks the order of the walk as well as its
        // members.
        Assert.Equal(m.Except(gone), visited);
        // Both sides are sorted because leavers are replaced by the last member, which makes the
        // remaining order depend on the deletions.
        Assert.Equal(m.Except(gone).Order(), Entities(filter).Order());
        Assert.All(Entities(withSpeed), e => Assert.DoesNotContain(e, gone));
        Assert.All(gone, e => Assert.False(world.IsEntityAlive(e)));
        foreach (int e in filter) Assert.True(world.IsEntityAlive(e)); // no mark left behind
    }

    [Theory]
    [InlineData("outside a loop")]
    [InlineData("inside a loop over the excluding filter")]
    [InlineData("inside a loop over another filter")]
    [InlineData("after its excluded type was taken away in the loop")]
    public void A_deleted_entity_never_joins_the_filters_that_exclude_its_types(string when)
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var dead = world.GetPool<Dead>();
        var alive = world.GetFilter<EcsFilter<Inc<Health>, Exc<Dead>>>();
        var still = world.GetFilter<EcsFilter<Inc<Health>, Exc<Speed, Dead>>>();
        var all = world.GetFilter<EcsFilter<Inc<Health>>>();
        var m = new int[5];
        for (int i = 0; i < m.Length; i++)
        {
            m[i] = world.NewEntity();
            health.Add(m[i]);
        }
        // the one to delete is dead and moving, so it is in neither excluding filter; a later member moves too
        int gone = m[1];
        // From here on gone matches Health but is shut out by Dead, and from the second filter by
        // Speed too. A deletion that dropped these types before Health would make it match for a
        // moment.
        dead.Add(gone);
        speed.Add(gone);
        speed.Add(m[3]);
        // Taken before the deletion. The lists must be equal afterwards in order too, so even a
        // join followed by a leave would show if it moved a member.
        var aliveBefore = Entities(alive);
        var stillBefore = Entities(still);

        switch (when)
        {
            case "outside a loop":
                world.DelEntity(gone);
                break;
            case "inside a loop over the excluding filter":
                foreach (int e in alive)
                    if (e == m[0]) world.DelEntity(gone);
                break;
            case "inside a loop over another filter":
                // m[4] is the last member of this list, so gone has already been visited when it
                // is deleted.
                foreach (int e in all)
                    if (e == m[4]) world.DelEntity(gone);
                break;
            case "after its excluded type was taken away in the loop":
                foreach (int e in all)
                {
                    if (e != m[0]) continue;
                    // The second filter still excludes it through Speed, so only the first has a
                    // join waiting. The deletion that follows has to cancel that join.
                    dead.Del(gone); // joins the first filter, held back
                    world.DelEntity(gone);
                }
                break;
        }

        Assert.False(world.IsEntityAlive(gone));
        Assert.Equal(aliveBefore, Entities(alive));
        Assert.Equal(stillBefore, Entities(still));
        // Sorted because m[4] takes the place of gone in this list.
        Assert.Equal(m.Where(e => e != gone), Entities(all).Order());
        // the slot comes back empty and joins nothing until it is given components
        Assert.Equal(gone, world.NewEntity());
        Assert.DoesNotContain(gone, Entities(alive));
        Assert.DoesNotContain(gone, Entities(all));
    }

    [Fact]
    public void Changes_wait_for_the_outermost_of_nested_iterations_of_the_world()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var withHealth = world.GetFilter<EcsFilter<Inc<Health>>>();
        var withSpeed = world.GetFilter<EcsFilter<Inc<Speed>>>();
        int e = world.NewEntity();
        health.Add(e);

        foreach (int outer in withHealth)
        {
            // The inner walk ends while the outer one is open. If its end applied the changes, the
            // next check would find the entity in withSpeed.
            foreach (int inner in withHealth) speed.Add(inner);
            Assert.True(withSpeed.IsEmpty());
        }

        Assert.Equal([e], Entities(withSpeed));
    }

    /// <summary>
    /// Each name selects the first thing done after the loop. A case must not read the world or a
    /// filter before it, or that earlier read could apply the changes instead.
    /// </summary>
    public static TheoryData<string> ReadsRightAfterALoop => new()
    {
        "count",
        "contains",
        "is empty",
        "new entity takes the freed slot",
        "a change after the loop comes after the held ones",
        "a deletion after the loop frees its slot after the held ones",
        "a loop over another filter",
    };

    /// <summary>What a loop held back is applied before anything can read it, whichever read comes first.</summary>
    [Theory]
    [MemberData(nameof(ReadsRightAfterALoop))]
    public void What_a_loop_held_back_is_seen_by_the_first_read_after_it(string read)
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var withHealth = world.GetFilter<EcsFilter<Inc<Health>>>();
        var withSpeed = world.GetFilter<EcsFilter<Inc<Speed>>>();
        int a = world.NewEntity(), b = world.NewEntity(), c = world.NewEntity(), d = world.NewEntity();
        health.Add(a);
        health.Add(b);
        speed.Add(c);
        speed.Add(d);

        // The held changes, in order: d leaves withSpeed, c joins withHealth, a leaves withHealth.
        // That takes withHealth from [a, b] to [a, b, c] and then to [c, b], and frees the slots
        // of d and then a.
        foreach (int e in withSpeed)
        {
            if (e != c) continue;
            world.DelEntity(d); // leaves both filters when the loop ends; its slot waits
            health.Add(c);      // joins withHealth when the loop ends
            health.Del(a);      // a loses its last component: deleted, its slot waits too
        }

        switch (read)
        {
            case "count":
                Assert.Equal(2, withHealth.GetEntitiesCount());
                Assert.Equal(1, withSpeed.GetEntitiesCount());
                break;
            case "contains":
                Assert.True(withHealth.Contains(c));
                Assert.False(withHealth.Contains(a));
                Assert.False(withSpeed.Contains(d));
                break;
            case "is empty":
                // Health keeps c alive. The filter is empty only if both d's held leaving and this
                // new one are counted.
                speed.Del(c);
                Assert.True(withSpeed.IsEmpty());
                break;
            case "new entity takes the freed slot":
                Assert.Equal(a, world.NewEntity()); // the last slot freed is handed out first, as before
                Assert.Equal(d, world.NewEntity());
                break;
            case "a change after the loop comes after the held ones":
                // The variable d is reused for the new entity, which gets the slot a had. It joins
                // last, after the held changes have made the list [c, b].
                health.Add(d = world.NewEntity());
                Assert.Equal([c, b, d], Entities(withHealth)); // a's leaving moved c into its place
                break;
            case "a deletion after the loop frees its slot after the held ones":
                // Slots are freed in the order d, a, b and handed out from the newest back, so b
                // comes first.
                world.DelEntity(b);
                Assert.Equal([b, a, d], new[] { world.NewEntity(), world.NewEntity(), world.NewEntity() });
                break;
            case "a loop over another filter":
                Assert.Equal([c, b], Entities(withHealth));
                break;
        }
        // The world's own count must agree with a slot-by-slot look at which entities are alive,
        // whichever case ran.
        Assert.Equal(world.GetEntitiesCount(), Enumerable.Range(0, world.GetSlotsCount()).Count(world.IsEntityAlive));
    }

    /// <summary>
    /// The second number is the index of the member to delete, and -1 means none. Index 2 of three
    /// is the last member, so the walk has to end on one it passes over.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, -1)]
    [InlineData(3, 2)]
    public void A_walk_stepped_past_its_end_by_hand_stays_ended(int members, int deletedInLoop)
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        var m = new int[members];
        for (int i = 0; i < members; i++) health.Add(m[i] = world.NewEntity());

        // The enumerator is driven by hand because foreach stops at the first false. Without
        // foreach, Dispose must be called explicitly to end the walk and release the lock.
        var walk = filter.GetEnumerator();
        var seen = new List<int>();
        if (deletedInLoop >= 0) world.DelEntity(m[deletedInLoop]);
        while (walk.MoveNext()) seen.Add(walk.Current);
        for (int i = 0; i < 3; i++) Assert.False(walk.MoveNext());
        walk.Dispose();

        Assert.Equal(m.Where((_, i) => i != deletedInLoop), seen);
        health.Add(world.NewEntity()); // the lock ended with the walk
        // One entity joined after the walk: 3 members give 4, 3 with one deleted give 3, and 0
        // give 1.
        Assert.Equal(members + (deletedInLoop >= 0 ? 0 : 1), filter.GetEntitiesCount());
    }

    [Fact]
    public void Breaking_out_of_a_loop_ends_the_iteration()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        health.Add(world.NewEntity());
        health.Add(world.NewEntity());

        // Leaving a foreach by break still disposes the enumerator, and that ends the walk.
        // Otherwise the add below would be held back and the count would stay at 2.
        foreach (int e in filter) break;
        health.Add(world.NewEntity());

        Assert.Equal(3, filter.GetEntitiesCount());
    }

    [Fact]
    public void A_filter_over_six_included_and_three_excluded_types_matches_exactly()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Inc<Health, Speed, Label, C1, C2, C3>, Exc<Dead, C4, C5>>>();
        int e = world.NewEntity();
        world.GetPool<Health>().Add(e);
        world.GetPool<Speed>().Add(e);
        world.GetPool<Label>().Add(e);
        world.GetPool<C1>().Add(e);
        world.GetPool<C2>().Add(e);
        // Five of the six included types are present, so one missing type must be enough to keep
        // the entity out.
        Assert.True(filter.IsEmpty());

        world.GetPool<C3>().Add(e);
        Assert.Equal(1, filter.GetEntitiesCount());
        // The last of the excluded types is used, to show that the whole list is checked and not
        // just its start.
        world.GetPool<C5>().Add(e);
        Assert.True(filter.IsEmpty());
    }

    [Fact]
    public void Iterating_a_filter_allocates_nothing()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        for (int i = 0; i < 100; i++) health.Add(world.NewEntity());
        int sum = 0;
        // A first walk gets one-time costs out of the way before measuring. It only reads, so all
        // values are still 0.
        foreach (int e in filter) sum += health.Get(e).Value; // warm up

        long before = ThreadAllocations.Start();
        for (int round = 0; round < 10; round++)
        {
            foreach (int e in filter) health.Get(e).Value += 1;
        }
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // Ten rounds added 1 each through the reference that Get returns. Id 0 is the first entity
        // this world made.
        Assert.Equal(10, health.Get(0).Value);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    [InlineData(true, 4)]
    public void Filters_over_types_far_apart_in_the_order_of_pools_follow_every_add_and_removal(bool insideALoop, int seed)
    {
        // The starting capacity of 16 is more than the six entities need. What is large here is
        // the number of pools.
        var world = new EcsWorld(entityCapacity: 16);
        var pools = new List<IEcsPool>();
        var type = typeof(Health);
        // Each step wraps the previous type once more, Health, Wide of Health and so on, which
        // gives 140 distinct component types. A type's index in pools is the order in which its
        // pool was made.
        for (int i = 0; i < 140; i++)
        {
            pools.Add(world.GetPool(type));
            type = typeof(Wide<>).MakeGenericType(type);
        }
        // included and excluded types in one, two and three words of an entity's bits
        (int[] Inc, int[] Exc)[] shapes =
        [
            ([5, 6], []),
            ([3, 70], [130]),
            ([70, 71, 135], [5]),
            ([130], [3, 71]),
            ([6, 135], [70, 5, 130]),
        ];
        var filters = shapes.Select(s => world.GetFilter(FilterType(pools, s.Inc, s.Exc))).ToArray();
        // These are all the indexes the shapes use. Index 0, Health, is left out, as its removal
        // could delete an entity or change the walked filter.
        int[] toggled = [3, 5, 6, 70, 71, 130, 135];
        var entities = Enumerable.Range(0, 6).Select(_ => world.NewEntity()).ToArray();
        // every entity keeps its Health, so no removal deletes it, and the loop walks all of them
        foreach (int e in entities) pools[0].SetRaw(e, new Health());
        var walked = world.GetFilter<EcsFilter<Inc<Health>>>();
        var random = new Random(seed);

        // Flips one random component on one random entity. The component is made from its runtime
        // type and added through SetRaw, because the pools are known only by their interface here.
        void Toggle()
        {
            int e = entities[random.Next(entities.Length)];
            IEcsPool pool = pools[toggled[random.Next(toggled.Length)]];
            if (pool.Has(e)) pool.Del(e);
            else pool.SetRaw(e, Activator.CreateInstance(pool.ComponentType)!);
        }

        // Both branches make six toggles a round, as walked holds six entities. Inside the loop
        // they wait and are applied together, so one entity may have changed several times before
        // its filters are read.
        for (int round = 0; round < 60; round++)
        {
            if (insideALoop)
            {
                foreach (int m in walked) Toggle();
            }
            else
            {
                for (int i = 0; i < 6; i++) Toggle();
            }
            for (int f = 0; f < filters.Length; f++)
            {
                foreach (int e in entities)
                {
                    // The expected answer is worked out from the pools alone: all included types
                    // present and no excluded one. It shares nothing with the filter's own
                    // bookkeeping.
                    bool belongs = shapes[f].Inc.All(p => pools[p].Has(e)) && !shapes[f].Exc.Any(p => pools[p].Has(e));
                    Assert.True(belongs == filters[f].Contains(e), $"round {round}, filter {f}, entity {e}: belongs {belongs}");
                }
            }
        }
    }

    /// <summary>
    /// Builds the closed filter type from pool indexes by reflection. It takes one to three
    /// included types and up to three excluded ones; other counts reach the three-parameter type
    /// and MakeGenericType throws. With nothing excluded it uses the filter type that has no Exc.
    /// </summary>
    private static Type FilterType(List<IEcsPool> pools, int[] included, int[] excluded)
    {
        Type[] inc = included.Select(p => pools[p].ComponentType).ToArray();
        Type incType = (inc.Length switch { 1 => typeof(Inc<>), 2 => typeof(Inc<,>), _ => typeof(Inc<,,>) }).MakeGenericType(inc);
        if (excluded.Length == 0) return typeof(EcsFilter<>).MakeGenericType(incType);
        Type[] exc = excluded.Select(p => pools[p].ComponentType).ToArray();
        Type excType = (exc.Length switch { 1 => typeof(Exc<>), 2 => typeof(Exc<,>), _ => typeof(Exc<,,>) }).MakeGenericType(exc);
        return typeof(EcsFilter<,>).MakeGenericType(incType, excType);
    }

    private struct C1 { }
    private struct C2 { }
    private struct C3 { }
    private struct C4 { }
    private struct C5 { }
}
