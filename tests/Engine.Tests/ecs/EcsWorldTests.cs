/*
 * Runs the entity world, its component pools, its packed handles and its filters through their
 * public calls and checks what can be observed afterwards. Each test builds its own EcsWorld, so
 * tests share no world and ids start afresh. The early tests pin single rules, such as an entity
 * dying with its last component. The later ones repeat adds, removals and deletions across table
 * growth, inside filter loops and after a rehearsal, where stored marks could fall out of step
 * with the values. The last one compares a random mix of these changes with a plain dictionary.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public class EcsWorldTests
{
    [Fact]
    public void Get_adds_a_default_component_when_missing_and_returns_it_by_reference()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        int e = world.NewEntity();

        Assert.False(health.Has(e));
        // The write goes through the returned reference into the pool's own storage. If Get handed
        // back a copy, the 5 would be lost and the sum below would be 2, not 7.
        health.Get(e).Value = 5;
        Assert.True(health.Has(e));
        health.Get(e).Value += 2;

        Assert.Equal(7, health.Get(e).Value);
        Assert.Equal(1, world.GetComponentsCount(e));
    }

    [Fact]
    public void Add_keeps_the_present_component()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        int e = world.NewEntity();
        health.Add(e).Value = 9;

        // A second Add must neither reset the value nor count the component twice: it returns a
        // reference to the one already there, still 9.
        ref Health again = ref health.Add(e);

        Assert.Equal(9, again.Value);
        Assert.Equal(1, world.GetComponentsCount(e));
    }

    [Fact]
    public void Class_components_are_new_instances_and_readding_after_delete_starts_fresh()
    {
        var world = new EcsWorld();
        var labels = world.GetPool<Label>();
        var health = world.GetPool<Health>();
        int a = world.NewEntity();
        int b = world.NewEntity();
        // Health is what keeps entity a alive here. Without it, deleting the label below would
        // remove its last component and with it the entity, and the later Get would be asked of a
        // dead id.
        health.Add(a);
        labels.Get(a).Text = "first";

        Assert.Equal("unnamed", labels.Get(b).Text);
        Assert.NotSame(labels.Get(a), labels.Get(b));
        labels.Del(a);
        // The text "first" was set on the deleted instance, so reading "unnamed" shows that Get
        // made a new Label and ran its field initializer instead of handing back the old object.
        Assert.Equal("unnamed", labels.Get(a).Text);
    }

    [Fact]
    public void An_entity_whose_last_component_is_removed_is_deleted()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        int e = world.NewEntity();
        health.Add(e);
        speed.Add(e);

        // Two components are removed one by one: after the first the entity still has Health and
        // lives, after the second it has none and is deleted without any DelEntity call.
        speed.Del(e);
        Assert.True(world.IsEntityAlive(e));
        health.Del(e);

        Assert.False(world.IsEntityAlive(e));
    }

    [Fact]
    public void Deleting_an_entity_removes_all_its_components()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        int e = world.NewEntity();
        health.Get(e).Value = 3;
        speed.Add(e);

        world.DelEntity(e);
        int reused = world.NewEntity();

        // The checks below mean something only if the new entity took the same id: a component
        // left behind by the old entity would then show up on the new one.
        Assert.Equal(e, reused);
        Assert.False(health.Has(reused));
        Assert.False(speed.Has(reused));
        Assert.Equal(0, world.GetComponentsCount(reused));
    }

    [Fact]
    public void A_handle_stops_unpacking_after_its_slot_is_reused_by_a_new_entity()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        int e = world.NewEntity();
        health.Add(e);
        // Both handles are made while the entity lives. They record its id together with its
        // generation, and the second also carries its world, so it unpacks without being given
        // one.
        EcsPackedEntity packed = world.PackEntity(e);
        EcsPackedEntityWithWorld packedWithWorld = world.PackEntityWithWorld(e);
        Assert.True(packed.Unpack(world, out int unpacked));
        Assert.Equal(e, unpacked);

        world.DelEntity(e);
        int reused = world.NewEntity();
        health.Add(reused);

        // The id is the same and the new entity even has Health again, so the generation is the
        // only thing left that can tell the old handle from the new entity.
        Assert.Equal(e, reused);
        Assert.NotEqual(packed.Gen, world.GetEntityGen(reused));
        Assert.False(packed.Unpack(world, out _));
        Assert.False(packedWithWorld.Unpack(out _, out _));
        Assert.True(world.PackEntityWithWorld(reused).Unpack(out EcsWorld? w, out int fresh));
        Assert.Same(world, w);
        Assert.Equal(reused, fresh);
    }

    [Fact]
    public void Handles_fail_when_null_when_the_world_is_destroyed_or_when_made_of_a_dead_entity()
    {
        var world = new EcsWorld();
        int first = world.NewEntity();
        world.GetPool<Health>().Add(first);
        int dead = world.NewEntity();
        world.DelEntity(dead);
        // The handle is packed after the deletion, and the slot is then taken by another entity.
        // It must fail even though an entity with that id is alive again by the time it is
        // unpacked.
        EcsPackedEntity ofDead = world.PackEntity(dead);
        world.NewEntity(); // takes the dead slot again

        Assert.False(default(EcsPackedEntity).Unpack(world, out _)); // id 0 lives, yet the null handle is not it
        Assert.False(default(EcsPackedEntityWithWorld).IsAlive);
        Assert.False(ofDead.Unpack(world, out _));

        EcsPackedEntityWithWorld handle = world.PackEntityWithWorld(first);
        Assert.True(handle.IsAlive);
        // The entity itself was not deleted, so the handle turns dead only because it asks its
        // world, which no longer counts as alive.
        world.Destroy();
        Assert.False(world.IsAlive());
        Assert.False(handle.IsAlive);
    }

    [Fact]
    public void Generations_wrap_within_sixteen_bits_and_never_reach_zero()
    {
        var world = new EcsWorld();
        int e = world.NewEntity();
        // That is 32,767 + 5 = 32,772 reuses of one slot, more than a signed 16-bit number has
        // positive values. A counter of that size that was only ever incremented would turn
        // negative on the way, and one that wrapped to zero would fail as well.
        for (int i = 0; i < short.MaxValue + 5; i++)
        {
            world.DelEntity(e);
            Assert.Equal(e, world.NewEntity());
            Assert.True(world.GetEntityGen(e) > 0);
        }
    }

    [Fact]
    public void Pools_by_runtime_type_are_the_typed_pools()
    {
        var world = new EcsWorld();
        int e = world.NewEntity();

        IEcsPool pool = world.GetPool(typeof(Health));
        // The entity has no Health yet, so SetRaw both adds the component and stores the unboxed
        // value. The typed pool then reads the same 4, because both lookups return one pool
        // object.
        pool.SetRaw(e, new Health { Value = 4 });

        Assert.Same(world.GetPool<Health>(), pool);
        Assert.Equal(4, world.GetPool<Health>().Get(e).Value);
        // GetRaw returns a boxed copy. The comparison holds because structs compare by their
        // fields, not by reference.
        Assert.Equal(new Health { Value = 4 }, pool.GetRaw(e));
        Assert.Throws<ArgumentException>(() => pool.SetRaw(e, "not a health"));
    }

    [Fact]
    public void Adding_to_a_dead_entity_is_refused()
    {
        var world = new EcsWorld();
        int e = world.NewEntity();
        world.DelEntity(e);

        // The id still lies within the world's slots, so a range check alone would let it through.
        // Add has to look at whether the entity is alive.
        Assert.Throws<InvalidOperationException>(() => world.GetPool<Health>().Add(e));
    }

    [Fact]
    public void Many_entities_grow_the_world_and_pools()
    {
        var world = new EcsWorld(entityCapacity: 16);
        var health = world.GetPool<Health>();
        // In a new world ids are handed out from 0 upwards, so the entity made in round i has id
        // i. That is why id 4321 must hold 4321 after the tables have grown many times past 16.
        for (int i = 0; i < 5000; i++) health.Add(world.NewEntity()).Value = i;

        Assert.Equal(5000, world.GetEntitiesCount());
        Assert.Equal(4321, health.Get(4321).Value);
    }

    /// <summary>
    /// The three component types differ in size: one byte here, four in Health and 24 in Box. A
    /// slot computed with the wrong element size would overwrite a neighbour in at least one of the
    /// pools.
    /// </summary>
    private struct Flag
    {
        public byte Value;
    }

    private struct Box
    {
        public long A, B, C;
    }

    /// <summary>
    /// The first two rows outgrow the starting capacity of 16, once by a little and once by several
    /// steps. The third makes as many entities as the capacity asked for, which tests the last slot
    /// at the edge.
    /// </summary>
    [Theory]
    [InlineData(16, 40)]
    [InlineData(16, 700)]
    [InlineData(512, 512)]
    public void Components_and_marks_of_neighbouring_ids_stay_apart_through_removals_and_growth(int capacity, int entityCount)
    {
        var world = new EcsWorld(entityCapacity: capacity);
        var flags = world.GetPool<Flag>();
        var healths = world.GetPool<Health>();
        var boxes = world.GetPool<Box>();
        var ids = new List<int>();
        for (int i = 0; i < entityCount; i++)
        {
            int e = world.NewEntity();
            ids.Add(e);
            // Setting the lowest bit keeps the byte from ever being zero, so a lost flag cannot
            // pass for a default one. For i = 256 the value is 257, which the cast cuts to 1.
            flags.Add(e).Value = (byte)(i | 1);
            healths.Add(e).Value = -i;
            // Three different values per entity make a shifted or half-copied struct visible. For
            // i = 2 the box is 2, -3 and 6.
            boxes.Add(e) = new Box { A = i, B = ~i, C = i * 3L };
        }
        // The two removals split the ids in three groups: a remainder of 0 loses Health, 1 loses
        // Flag and 2 keeps both. Everyone keeps its Box, so no entity dies from losing its last
        // component, and each removal has untouched neighbours on both sides.
        foreach (int e in ids.Where(e => e % 3 == 0)) healths.Del(e);
        foreach (int e in ids.Where(e => e % 3 == 1)) flags.Del(e);

        for (int i = 0; i < entityCount; i++)
        {
            int e = ids[i];
            Assert.Equal(e % 3 != 0, healths.Has(e));
            Assert.Equal(e % 3 != 1, flags.Has(e));
            Assert.True(boxes.Has(e));
            if (e % 3 != 0) Assert.Equal(-i, healths.Get(e).Value);
            if (e % 3 != 1) Assert.Equal((byte)(i | 1), flags.Get(e).Value);
            Assert.Equal(new Box { A = i, B = ~i, C = i * 3L }, boxes.Get(e));
        }
        // Has must answer false for a negative id and for one far past the table, without
        // throwing.
        Assert.False(healths.Has(-1));
        Assert.False(healths.Has(world.GetSlotsCount() * 4));
        // With 40 entities the ids divisible by 3 are 0, 3, up to 39, which is 14, so 26 must
        // remain.
        Assert.Equal(entityCount - ids.Count(e => e % 3 == 0), healths.Count);

        world.Destroy();
        // The pool objects outlive the world in this test, and they must answer that nothing is
        // there instead of showing the old marks.
        Assert.All(ids, e => Assert.False(boxes.Has(e)));
    }

    [Fact]
    public void Pools_made_before_the_world_grew_get_and_add_on_the_new_entities()
    {
        var world = new EcsWorld(entityCapacity: 16);
        var health = world.GetPool<Health>();
        var labels = world.GetPool<Label>();
        var filter = world.GetFilter<EcsFilter<Inc<Health, Label>>>();
        int early = world.NewEntity();
        // The reference is written to before the world grows and is not touched afterwards. The
        // value is read back below through a new Get, which shows that growth carried it over.
        ref Health kept = ref health.Get(early);
        kept.Value = 7;
        int last = -1;
        // A hundred more entities overrun the capacity of 16, so the last id lies outside the
        // tables that the pools and the filter were created with.
        for (int i = 0; i < 100; i++) last = world.NewEntity();

        health.Get(last).Value = 3;
        labels.Get(last).Text = "late";

        Assert.Equal(7, health.Get(early).Value);
        Assert.Equal(3, health.Get(last).Value);
        Assert.Equal("late", labels.Get(last).Text);
        // Only the last entity has both components. The early one has Health alone, which makes
        // one member in the filter but two in the Health pool.
        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Equal(2, health.Count);
    }

    /// <summary>
    /// The pool counts lie around multiples of 64, where marks kept in 64-bit words need another
    /// word: 64 fills one, 65 starts a second and 130 = 2 × 64 + 2 reaches a third. The flag
    /// chooses whether the deletion happens inside a filter loop or outside it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(64, false)]
    [InlineData(65, true)]
    [InlineData(130, false)]
    [InlineData(130, true)]
    public void Deleting_an_entity_takes_it_out_of_each_of_many_pools_and_keeps_its_neighbours(int poolCount, bool whileIterating)
    {
        var world = new EcsWorld(entityCapacity: 16);
        int before = world.NewEntity();
        int e = world.NewEntity();
        var pools = new List<IEcsPool>();
        var type = typeof(Health);
        for (int i = 0; i < poolCount; i++)
        {
            pools.Add(world.GetPool(type));
            // Each round wraps the previous type once more: Health, then Wide<Health>, then
            // Wide<Wide<Health>>. That gives any number of distinct component types without
            // declaring them.
            type = typeof(Wide<>).MakeGenericType(type);
        }
        // pools made while the entities already hold components, so the later ones widen what the world keeps per entity
        int after = world.NewEntity();
        // This neighbour gets only the first component, while the other two entities get one of
        // each. A deletion that cleared whole ranges of marks would harm one of the two
        // neighbours.
        pools[0].SetRaw(before, Activator.CreateInstance(pools[0].ComponentType)!);
        foreach (var pool in pools)
        {
            pool.SetRaw(e, Activator.CreateInstance(pool.ComponentType)!);
            pool.SetRaw(after, Activator.CreateInstance(pool.ComponentType)!);
        }
        // The filter is built on the last pool's type through reflection, since that type is known
        // only at run time. The last pool is the one whose mark lies farthest along.
        var lastFilter = world.GetFilter(typeof(EcsFilter<>).MakeGenericType(typeof(Inc<>).MakeGenericType(pools[^1].ComponentType)));

        var visited = new List<int>();
        if (whileIterating)
        {
            foreach (int m in world.GetFilter<EcsFilter<Inc<Health>>>())
            {
                visited.Add(m);
                // The deletion happens while the loop stands on an earlier member, so e is still
                // ahead. It must be passed over, which is why the visited list holds only its two
                // neighbours.
                if (m == before) world.DelEntity(e);
            }
            Assert.Equal([before, after], visited);
        }
        else
        {
            world.DelEntity(e);
        }

        Assert.False(world.IsEntityAlive(e));
        Assert.All(pools, p => Assert.False(p.Has(e)));
        Assert.All(pools, p => Assert.True(p.Has(after)));
        // The neighbour must keep exactly one component for each pool, 130 of them in the largest
        // rows.
        Assert.Equal(poolCount, world.GetComponentsCount(after));
        Assert.True(pools[0].Has(before));
        Assert.False(lastFilter.Contains(e));
        Assert.True(lastFilter.Contains(after));
        // the slot is reused empty, and deleting its neighbour later takes every component of that one too
        Assert.Equal(e, world.NewEntity());
        Assert.Equal(0, world.GetComponentsCount(e));
        world.DelEntity(after);
        Assert.All(pools, p => Assert.False(p.Has(after)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deleting_an_entity_after_the_world_grew_removes_it_from_every_pool_and_filter(bool poolsAfterGrowth)
    {
        var world = new EcsWorld(entityCapacity: 16);
        // The flag decides which side of the growth the pools are made on. Pools made before must
        // grow with the world, and pools made after must start at its present size; both have to
        // find the id of the last entity.
        EcsPool<Health>? health = poolsAfterGrowth ? null : world.GetPool<Health>();
        EcsPool<Label>? labels = poolsAfterGrowth ? null : world.GetPool<Label>();
        int last = -1;
        for (int i = 0; i < 100; i++) last = world.NewEntity();
        health ??= world.GetPool<Health>();
        labels ??= world.GetPool<Label>();
        var filter = world.GetFilter<EcsFilter<Inc<Health, Label>>>();
        health.Add(last);
        labels.Get(last).Text = "gone";
        Assert.Equal(1, filter.GetEntitiesCount());

        // deleted while the filter is walked: marked there at once, removed from the pools
        foreach (int e in filter) world.DelEntity(e);

        Assert.False(world.IsEntityAlive(last));
        Assert.False(health.Has(last));
        Assert.False(labels.Has(last));
        Assert.Equal(0, filter.GetEntitiesCount());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reserved_world_takes_its_entities_and_their_filter_changes_without_allocating(bool changesWhileIterating)
    {
        // A change here reaches the reservation, the loop and the expected counts together.
        const int count = 3000;
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var dead = world.GetPool<Dead>();
        var living = world.GetFilter<EcsFilter<Inc<Health>, Exc<Dead>>>();
        var moving = world.GetFilter<EcsFilter<Inc<Health, Speed>>>();
        // The anchor has Health but no Speed, so it belongs to the first filter and not to the
        // second. The deletions below never reach it, which leaves a known survivor.
        var anchor = world.NewEntity();
        health.Add(anchor);
        // The extra one is for the anchor, which already takes a slot. Pools and filters are made
        // before this call so that it can prepare them too.
        world.Reserve(count + 1);

        // Measuring starts only after all setup, so the count covers creating the entities, their
        // components and the filter changes.
        long before = ThreadAllocations.Start();
        for (int i = 0; i < count; i++)
        {
            int e = world.NewEntity();
            health.Add(e);
            speed.Add(e);
        }
        if (changesWhileIterating)
        {
            // every change of the loop is held back until it ends, then every deletion
            foreach (int e in moving)
            {
                dead.Add(e);
                speed.Del(e);
                world.DelEntity(e);
            }
        }
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // When all 3,000 entities are deleted only the anchor stays, which gives 1; otherwise it
        // is counted with them, which gives 3,001. Without Speed it never enters the second
        // filter, so that one has 0 or 3,000.
        Assert.Equal(changesWhileIterating ? 1 : count + 1, living.GetEntitiesCount());
        Assert.Equal(changesWhileIterating ? 0 : count, moving.GetEntitiesCount());
    }

    /// <summary>
    /// Each way an id among ones that all have the component comes to lack it (or a fresh id past
    /// them appears) must make a Get add it afresh, while the others keep their values: a read that
    /// trusted a run of present ids would hand out a stale slot.
    /// </summary>
    [Theory]
    [InlineData("removed", false)]
    [InlineData("removed", true)]
    [InlineData("entity deleted and its id reused", false)]
    [InlineData("entity deleted and its id reused", true)]
    [InlineData("a hole filled last", false)]
    [InlineData("the first id filled last", false)]
    [InlineData("the first id filled last, a hole a word on", false)]
    [InlineData("the first id filled last, a hole a word on", true)]
    [InlineData("every id had it, then the table grew", false)]
    [InlineData("every id had it, then the table grew", true)]
    public void Get_adds_a_component_an_id_among_present_ones_lacks(string how, bool inLoop)
    {
        var world = new EcsWorld(16);
        var health = world.GetPool<Health>();
        var speed = world.GetPool<Speed>();
        var members = world.GetFilter<EcsFilter<Inc<Health>>>();
        bool holeAWordOn = how.EndsWith("a word on", StringComparison.Ordinal);
        // The number of entities follows the case: 16 fills the world's starting capacity so that
        // the next entity makes it grow, 24 leaves room for ids up to 20, and 10 is enough for the
        // rest.
        int made = how.StartsWith("every id", StringComparison.Ordinal) ? 16 : holeAWordOn ? 24 : 10;
        // Every entity gets Speed first, so that losing Health does not delete it as its last
        // component.
        for (int i = 0; i < made; i++) speed.Add(world.NewEntity());
        // the ids given health, in order; the one Get is asked for
        int[] order = how switch
        {
            "a hole filled last" => [0, 1, 2, 4, 5, 3],
            "the first id filled last" => [1, 2, 3, 4, 5, 0],
            // the run from 0 ends at the first id of its second word of marks
            "the first id filled last, a hole a word on" => [.. Enumerable.Range(1, 20).Where(e => e != 8), 0],
            _ => Enumerable.Range(0, made).ToArray(),
        };
        // Values of 100 + e are never 0, so a stale slot cannot be mistaken for a component
        // freshly added with its default.
        foreach (int e in order) health.Add(e).Value = 100 + e;
        // The target is an id that lacks Health when Get is called. In the two cases with six ids
        // in the order it is 6, the first one past the run; in the growth case the value is
        // replaced once the new entity exists.
        int target = how switch
        {
            "removed" or "entity deleted and its id reused" => 3,
            "the first id filled last, a hole a word on" => 8,
            _ => order.Length,
        };

        // Makes the target lack its component in the way the case names. The cases where an id is
        // filled last need nothing here, because their target never had Health.
        void Lose()
        {
            switch (how)
            {
                case "removed":
                    health.Del(target);
                    break;
                case "entity deleted and its id reused":
                    world.DelEntity(target);
                    if (!inLoop)
                    {
                        Assert.Equal(target, world.NewEntity());
                        speed.Add(target);
                    }
                    break;
                case "every id had it, then the table grew":
                    // Ids 0 to 15 are taken, so this entity is the first past the original table.
                    // It has no component at all until Get gives it Health.
                    target = world.NewEntity();
                    break;
            }
        }

        // Checks the whole passage from absent to present: Has is false, Get returns a zeroed
        // value, and the count rises by exactly one. Writing -1 at the end leaves a mark to
        // recognise after the loop.
        void GetAndCheck()
        {
            int before = health.Count;
            Assert.False(health.Has(target));
            Assert.Equal(0, health.Get(target).Value);
            Assert.True(health.Has(target));
            Assert.Equal(before + 1, health.Count);
            health.Get(target).Value = -1;
        }

        if (inLoop)
        {
            foreach (int e in members)
            {
                // Only the visit to id 0 makes the change, so it happens once. Id 0 has Health in
                // every case and is never the target.
                if (e != 0) continue;
                Lose();
                // a deleted entity's id is not reused before the loop ends: the check is on a fresh id after it
                if (how != "entity deleted and its id reused") GetAndCheck();
            }
            if (how == "entity deleted and its id reused")
            {
                Assert.Equal(target, world.NewEntity());
                speed.Add(target);
                GetAndCheck();
            }
        }
        else
        {
            Lose();
            GetAndCheck();
        }

        Assert.Equal(-1, health.Get(target).Value);
        // The other ids must still hold 100 + e, so adding the target's component may not have
        // taken over or moved a slot in use.
        foreach (int e in order.Where(e => e != target)) Assert.Equal(100 + e, health.Get(e).Value);
        Assert.True(members.Contains(target));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rehearsal_leaves_every_filter_pool_and_next_id_as_they_were(bool idToReuse)
    {
        // the same world twice, one of them rehearsed
        var (plain, rehearsed) = (Build(idToReuse), Build(idToReuse));
        rehearsed.World.Rehearse();

        Assert.Equal(EcsFilterTests.Entities(plain.Living), EcsFilterTests.Entities(rehearsed.Living));
        Assert.Equal(EcsFilterTests.Entities(plain.Dead), EcsFilterTests.Entities(rehearsed.Dead));
        Assert.Equal(plain.World.GetEntitiesCount(), rehearsed.World.GetEntitiesCount());
        // Pools are paired by position, which works because both worlds create them in the same
        // order. Each slot is compared, including those of deleted entities.
        foreach (var (pool, twin) in plain.World.GetPools().Zip(rehearsed.World.GetPools()))
            for (int e = 0; e < plain.World.GetSlotsCount(); e++) Assert.Equal(pool.Has(e), twin.Has(e));
        // Taking three ids shows that the rehearsal has not used up or reordered free ids. With
        // the flag set, id 1 has been freed and can be reused; without it there are only new ones.
        for (int i = 0; i < 3; i++) Assert.Equal(plain.World.NewEntity(), rehearsed.World.NewEntity());

        // Builds a world whose state is not just a plain run of adds. Entities 2 and 4 are marked
        // Dead in reverse order, and entity 0 loses and regains Speed. Living ends with 0, 1, 3
        // and 5, or without 1 when that entity is deleted.
        static (EcsWorld World, EcsFilter Living, EcsFilter Dead) Build(bool idToReuse)
        {
            var world = new EcsWorld();
            var health = world.GetPool<Health>();
            var speed = world.GetPool<Speed>();
            world.GetPool<Label>();
            var living = world.GetFilter<EcsFilter<Inc<Health, Speed>, Exc<Dead>>>();
            var dead = world.GetFilter<EcsFilter<Inc<Dead>>>();
            for (int i = 0; i < 6; i++)
            {
                int e = world.NewEntity();
                health.Get(e).Value = i;
                speed.Get(e);
            }
            world.GetPool<Dead>().Get(4);
            world.GetPool<Dead>().Get(2);
            speed.Del(0);
            speed.Get(0);
            if (idToReuse) world.DelEntity(1);
            return (world, living, dead);
        }
    }

    [Fact]
    public void A_rehearsal_during_a_loop_does_nothing()
    {
        var world = new EcsWorld();
        var health = world.GetPool<Health>();
        var filter = world.GetFilter<EcsFilter<Inc<Health>>>();
        health.Get(world.NewEntity());
        int slots = world.GetSlotsCount();

        // With a filter being walked, the call must leave the world alone: neither the number of
        // slots nor the pool's contents may change.
        foreach (int e in filter) world.Rehearse();

        Assert.Equal(slots, world.GetSlotsCount());
        Assert.Equal(1, health.Count);
    }
    /// <summary>
    /// Membership changed by every path a world has (a removal, an entity's deletion in and out of a loop, its id
    /// reused, the table's growth, a rehearsal) against a plain record of it: Get on an id without the component
    /// adds it and a present one reads its own value, in a pool of values and in one of references.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2027)]
    public void Get_agrees_with_the_members_after_any_mix_of_changes(int seed)
    {
        // The seed fixes the whole sequence of steps, so a failing row fails the same way each
        // time it is run.
        var random = new Random(seed);
        var world = new EcsWorld(16);
        var health = world.GetPool<Health>();
        var labels = world.GetPool<Label>();
        var speed = world.GetPool<Speed>();
        var members = world.GetFilter<EcsFilter<Inc<Health>>>();
        var alive = new List<int>();
        // This dictionary is the record the pools are judged against. An id is a key exactly while
        // it should have both Health and Label, and every helper below updates the world and the
        // record together.
        var values = new Dictionary<int, int>();
        int next = 0;

        void Give(int e)
        {
            // Each value is used once and starts at 1, so neither a default value nor one left by
            // an earlier owner of the slot can match by chance.
            int value = ++next;
            Assert.False(health.Has(e));
            health.Get(e).Value = value;
            labels.Get(e).Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            values[e] = value;
            Assert.True(health.Has(e), $"seed {seed}: Get left {e} without its component");
            Assert.True(labels.Has(e));
        }

        // Only the two recorded components go. Speed, which every entity gets on creation, keeps
        // it alive, so the id stays in the list of living ones.
        void Take(int e)
        {
            health.Del(e);
            labels.Del(e);
            values.Remove(e);
        }

        void Delete(int e)
        {
            world.DelEntity(e);
            alive.Remove(e);
            values.Remove(e);
        }

        void Check()
        {
            Assert.Equal(values.Count, health.Count);
            Assert.Equal(values.Count, labels.Count);
            foreach (int e in alive)
            {
                Assert.Equal(values.ContainsKey(e), health.Has(e));
                if (!values.TryGetValue(e, out int value)) continue;
                Assert.Equal(value, health.Get(e).Value);
                Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), labels.Get(e).Text);
            }
        }

        for (int step = 0; step < 1500; step++)
        {
            // Ten equally likely numbers give the weights: three create an entity and each other
            // action has one. Creation has to outweigh deletion for the world to fill up.
            int op = random.Next(10);
            int? any = alive.Count == 0 ? null : alive[random.Next(alive.Count)];
            switch (op)
            {
                case 0 or 1 or 2:
                    int made = world.NewEntity();
                    speed.Add(made);
                    alive.Add(made);
                    if (random.Next(4) != 0) Give(made);
                    break;
                case 3:
                    if (any is { } lacking && !values.ContainsKey(lacking)) Give(lacking);
                    break;
                case 4:
                    if (any is { } held && values.ContainsKey(held)) Take(held);
                    break;
                case 5:
                    if (any is { } doomed) Delete(doomed);
                    break;
                case 6:
                    // under a loop: members lose it or die, others get it; a dead id comes back only after
                    foreach (int e in members)
                    {
                        // Rolls 0, 1 and 2 remove, delete or give, while 3 to 5 do nothing, so
                        // about half of the visits leave the world as it is. No entity is created
                        // in the loop.
                        int roll = random.Next(6);
                        if (roll == 0 && values.ContainsKey(e)) Take(e);
                        else if (roll == 1 && alive.Contains(e)) Delete(e);
                        else if (roll == 2 && alive.Count > 0 && alive[random.Next(alive.Count)] is int other && !values.ContainsKey(other)) Give(other);
                    }
                    break;
                case 7:
                    // The capacity doubles at most until it reaches 512, and only on one in eight
                    // of these steps, so that growth falls at scattered moments between other
                    // changes.
                    if (world.GetEntityCapacity() < 512 && random.Next(8) == 0) world.Reserve(world.GetEntityCapacity() * 2);
                    break;
                case 8:
                    world.Rehearse();
                    break;
                case 9:
                    // a run of deaths lets the next entities reuse ids below the others
                    for (int k = random.Next(4); k > 0 && alive.Count > 0; k--) Delete(alive[random.Next(alive.Count)]);
                    break;
            }
            Check();
        }
        var listed = new List<int>();
        foreach (int e in members) listed.Add(e);
        // Both sides are sorted because only membership is compared here, not the order in which
        // the filter lists its entities.
        Assert.Equal(values.Keys.Order(), listed.Order());
    }
}
