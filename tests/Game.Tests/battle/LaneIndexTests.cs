using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Game.Tests.Battle;

public class LaneIndexTests : IDisposable
{
    private readonly int buildAfter = LaneIndex.BuildAfterWindows;

    public void Dispose() => LaneIndex.BuildAfterWindows = buildAfter;

    public static TheoryData<string> Tests => new() { "circle", "square", "square ignoring y", "band" };

    /// <summary>
    /// Random armies with bodies (some reaching the other way, some huge), units on the same x, units
    /// without a number for x and units that are defenses, asked around random points with random
    /// reaches (negative, zero, endless, not a number): every test over the units near the point
    /// keeps, in order, what it keeps over the whole army.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tests))]
    public void A_reach_test_over_the_units_near_a_point_keeps_what_it_keeps_over_the_whole_army(string test)
    {
        LaneIndex.BuildAfterWindows = 1;
        var random = new Random(5);
        for (int round = 0; round < 40; round++)
        {
            var (world, army) = RandomArmy(random, random.Next(0, 150));
            var lanes = new LaneIndexes();
            var all = new List<PositionEntry>();
            var near = new List<PositionEntry>();
            var expected = new List<PositionEntry>();
            var actual = new List<PositionEntry>();
            for (int q = 0; q < 60; q++)
            {
                var centre = random.Next(4) == 0 && army.unitEntities.Count > 0
                    ? army.unitEntities[random.Next(army.unitEntities.Count)].Get<Position>().value
                    : new Vector2(Next(random, -700, 700), Next(random, -80, 80));
                float reach = random.Next(12) switch
                {
                    0 => 0f,
                    1 => -Next(random, 0, 100),
                    2 => float.PositiveInfinity,
                    3 => float.NaN,
                    _ => Next(random, 0, 300),
                };
                ArmyUtils.GetPositionAllUnits(army, null, false, all);
                ArmyUtils.GetPositionUnitsNear(army, lanes, centre, reach, null, false, near);
                Select(test, all, centre, reach, expected);
                Select(test, near, centre, reach, actual);
                Assert.Equal(Describe(expected), Describe(actual));
            }
            world.Destroy();
        }
    }

    public static TheoryData<string> Moves => new()
    {
        "each a few pixels", "two pass each other", "one loses its number for x", "one gets a number for x",
        "all shuffled across the lane", "one falls and another joins in its place", "one more joins",
    };

    /// <summary>
    /// An index built again over the same army after its units moved (its last order sorted again
    /// from where it was) holds what an index built afresh holds: the same x in sorted order, each
    /// with its unit, and the same windows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void An_index_built_again_after_its_units_moved_holds_what_a_fresh_index_holds(string move)
    {
        var random = new Random(11);
        var (world, army) = RandomArmy(random, 300);
        var again = new LaneIndex();
        again.Build(army, world);
        var units = army.unitEntities;
        int withNumber = units.FindIndex(u => !float.IsNaN(u.Get<Position>().value.X));
        int withoutNumber = units.FindIndex(u => float.IsNaN(u.Get<Position>().value.X));
        switch (move)
        {
            case "each a few pixels":
                foreach (var u in units) u.Get<Position>().value.X += Next(random, -3f, 3f);
                break;
            case "two pass each other":
                (units[3].Get<Position>().value.X, units[7].Get<Position>().value.X) = (units[7].Get<Position>().value.X, units[3].Get<Position>().value.X);
                break;
            case "one loses its number for x":
                units[withNumber].Get<Position>().value.X = float.NaN;
                break;
            case "one gets a number for x":
                units[withoutNumber].Get<Position>().value.X = 5f;
                break;
            case "all shuffled across the lane":
                foreach (var u in units) u.Get<Position>().value.X = Next(random, -600, 600);
                break;
            case "one falls and another joins in its place":
                units[10] = Place(world, units[10].Get<Position>().value.X, 0f);
                break;
            case "one more joins":
                units.Add(Place(world, 0f, 0f));
                break;
        }
        again.Build(army, world);
        var fresh = new LaneIndex();
        fresh.Build(army, world);

        Assert.Equal(fresh.SortedCount, again.SortedCount);
        var places = new List<int>();
        for (int k = 0; k < fresh.SortedCount; k++)
        {
            Assert.Equal(fresh.SortedX(k), again.SortedX(k));
            Assert.Equal(again.SortedX(k), again[again.SortedEntry(k)].Position.value.X);
            places.Add(again.SortedEntry(k));
        }
        Assert.Equal(places.Count, places.Distinct().Count());
        var fromFresh = new List<int>();
        var fromAgain = new List<int>();
        for (int q = 0; q < 50; q++)
        {
            var centre = new Vector2(Next(random, -700, 700), 0f);
            float reach = Next(random, 0, 200);
            fresh.Window(centre, reach, fromFresh);
            again.Window(centre, reach, fromAgain);
            Assert.Equal(fromFresh.Select(i => fresh[i].Entity), fromAgain.Select(i => again[i].Entity));
        }
        world.Destroy();
    }

    [Fact]
    public void Units_near_a_point_come_in_army_order_without_the_ignored_and_the_defense_last()
    {
        LaneIndex.BuildAfterWindows = 1;
        var world = new EcsWorld();
        var army = new Army(1, true);
        var xs = new[] { 300f, 100f, 200f, 100f, 900f };
        foreach (float x in xs) army.unitEntities.Add(Place(world, x, 0f));
        army.defenseEntity = Place(world, 150f, 0f);
        var ignore = new List<EcsPackedEntityWithWorld> { army.unitEntities[2] };
        var near = new List<PositionEntry>();

        ArmyUtils.GetPositionUnitsNear(army, new LaneIndexes(), new Vector2(150f, 0f), 200f, ignore, false, near);

        Assert.Equal(new[] { army.unitEntities[0], army.unitEntities[1], army.unitEntities[3], army.defenseEntity }, near.Select(n => n.Entity));
    }

    [Fact]
    public void An_index_reads_the_whole_army_until_it_is_asked_often_enough_and_again_after_it_is_invalidated()
    {
        LaneIndex.BuildAfterWindows = 3;
        var world = new EcsWorld();
        var army = new Army(1, true);
        for (int i = 0; i < 10; i++) army.unitEntities.Add(Place(world, i * 100f, 0f));
        var lanes = new LaneIndexes();
        var index = lanes.For(army);
        var near = new List<PositionEntry>();

        ArmyUtils.GetPositionUnitsNear(army, lanes, Vector2.Zero, 50f, null, false, near);
        ArmyUtils.GetPositionUnitsNear(army, lanes, Vector2.Zero, 50f, null, false, near);
        Assert.Equal(10, near.Count); // still the whole army
        ArmyUtils.GetPositionUnitsNear(army, lanes, Vector2.Zero, 50f, null, false, near);
        Assert.True(index.IsBuilt);
        Assert.Single(near);

        army.unitEntities[5].Get<Position>().value = new Vector2(10f, 0f);
        lanes.Invalidate(army);
        ArmyUtils.GetPositionUnitsNear(army, lanes, Vector2.Zero, 50f, null, false, near);
        Assert.False(index.IsBuilt);
        Assert.Equal(10, near.Count);
    }

    private static void Select(string test, List<PositionEntry> from, Vector2 centre, float reach, List<PositionEntry> result)
    {
        switch (test)
        {
            case "circle": PositionUtils.SelectEntitiesWithinRadius(from, centre, reach, result); break;
            case "square": PositionUtils.SelectEntitiesInSquare(from, centre, reach, false, result); break;
            case "square ignoring y": PositionUtils.SelectEntitiesInSquare(from, centre, reach, true, result); break;
            default: PositionUtils.SelectEntitiesInFieldByX(from, centre, reach, result); break;
        }
    }

    private static List<string> Describe(List<PositionEntry> entries) => entries.Select(e => e.Entity.ToString()).ToList();

    /// <summary>
    /// A skill's first search over the whole copy of an army (at its first size, at the copy's room, and after the
    /// army outgrew it) lists every unit in army order and makes nothing: the window's places have the copy's room.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(64)]
    [InlineData(150)]
    public void A_search_over_the_whole_copy_lists_the_army_without_allocating(int units)
    {
        var world = new EcsWorld();
        var army = new Army(1, false);
        for (int i = 0; i < units; i++)
        {
            var unit = Place(world, i * 37 % 500 - 250, 0f);
            unit.Get<UnitTypeInfo>().unitType = UnitType.Unit;
            army.unitEntities.Add(unit);
        }
        var candidates = new ArmyCandidates();
        candidates.Build(army, world);
        var found = new List<EcsPackedEntityWithWorld>(units);
        List<UnitType> types = [UnitType.Unit];
        long start = ThreadAllocations.Start();
        candidates.Collect(Vector2.Zero, 1000f, 1e6, types, found);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(army.unitEntities, found);
        world.Destroy();
    }

    private static (EcsWorld, Army) RandomArmy(Random random, int units)
    {
        var world = new EcsWorld();
        var army = new Army(1, false);
        for (int i = 0; i < units; i++)
        {
            float x = random.Next(10) == 0 && i > 0 ? army.unitEntities[random.Next(i)].Get<Position>().value.X : Next(random, -600, 600);
            if (random.Next(40) == 0) x = float.NaN;
            var unit = Place(world, x, Next(random, -60, 60));
            ref var p = ref unit.Get<Position>();
            int body = random.Next(10);
            if (body < 3) (p.leftOffset, p.rightOffset) = (Next(random, 0, 80), Next(random, 0, 80));
            else if (body == 3) (p.leftOffset, p.rightOffset) = (-Next(random, 0, 40), Next(random, 0, 120));
            else if (body == 4 && random.Next(5) == 0) p.rightOffset = 2000f;
            if (random.Next(15) == 0) unit.Get<Defense>();
            army.unitEntities.Add(unit);
        }
        if (random.Next(2) == 0) army.defenseEntity = Place(world, Next(random, -600, 600), 0f);
        return (world, army);
    }

    private static EcsPackedEntityWithWorld Place(EcsWorld world, float x, float y)
    {
        int e = world.NewEntity();
        world.GetPool<Position>().Add(e).value = new Vector2(x, y);
        return world.PackEntityWithWorld(e);
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
