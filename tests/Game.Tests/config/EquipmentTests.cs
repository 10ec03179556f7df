using Engine.Core;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;

namespace Game.Tests.Config;

public class EquipmentTests
{
    public EquipmentTests() => EngineRandom.SetShared(5);

    private static EquipComponent Component(float rate = 0f, bool isStatic = false, params (int level, float min, float max)[] steps) => new()
    {
        isStatic = isStatic,
        rate = rate,
        componentSteps = (steps.Length == 0 ? new[] { (1, 1f, 2f) } : steps).Select(s => new EquipComponentStep { level = s.Item1, min = s.Item2, max = s.Item3 }).ToList(),
    };

    private static EquipData Piece(string id, Rarity rarity = Rarity.Rare)
    {
        var piece = new EquipData { rarity = rarity, equipComponents = { Component(isStatic: true) } };
        piece.SetId(id);
        return piece;
    }

    private static EquipBoxData Box(int count, params EquipData[] pool) => new()
    {
        generateCount = count,
        Equips = pool.ToList(),
        chanceParams = { new EquipBoxChanceParam { rarity = Rarity.Rare, generateChance = 1f }, new EquipBoxChanceParam { rarity = Rarity.Epic, generateChance = 0.5f } },
    };

    [Fact]
    public void A_piece_gets_its_fixed_components_and_at_most_the_maximum_of_the_others()
    {
        var piece = new EquipData
        {
            maxComponentCount = 2,
            equipComponents = { Component(isStatic: true), Component(isStatic: true), Component(), Component(), Component() },
        };

        for (int run = 0; run < 20; run++)
        {
            var values = piece.GenerateValues(3);
            Assert.Equal(4, values.Count);
            Assert.Equal(new[] { 0, 1 }, values.Take(2).Select(v => v.componentId));
            Assert.Equal(2, values.Skip(2).Select(v => v.componentId).Distinct().Count());
        }
    }

    /// <summary>A component is fixed by a sure rate as well as by being static (the shipped pieces are so): it is rolled once, never again among the optional ones.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fixed_component_is_not_drawn_again_among_the_optional_ones(bool overrideRateOn)
    {
        var piece = new EquipData
        {
            overrideRateOn = overrideRateOn,
            maxComponentCount = 3,
            equipComponents = { Component(1f), Component(1f), Component(0.5f), Component(0.3f, isStatic: true) },
        };

        for (int run = 0; run < 30; run++)
        {
            var ids = piece.GenerateValues(17).Select(v => v.componentId).ToList();
            Assert.Equal(new[] { 0, 1, 3 }, ids.Take(3));
            Assert.Equal(ids.Count, ids.Distinct().Count());
            if (!overrideRateOn) Assert.Equal(new[] { 0, 1, 3, 2 }, ids);
        }
    }

    /// <summary>A piece saved with a stat twice loads with the value its cards show (the first), so the battle gives no unshown second one.</summary>
    [Fact]
    public void A_saved_piece_holding_a_stat_twice_keeps_the_first_value()
    {
        var piece = new EquipData { equipComponents = { Component(1f), Component(1f), Component(0.5f) } };
        piece.SetId("eq_vest");
        var config = new EquipsConfig { equipments = { piece } };
        var saved = Newtonsoft.Json.Linq.JObject.Parse("""
            { "i": "eq_vest", "l": 17, "vls": [ { "i": 0, "vl": 0.28 }, { "i": 1, "vl": 0.1 }, { "i": 2, "vl": 0.09 }, { "i": 1, "vl": 0.09 }, { "i": 0, "vl": 0.24 } ] }
            """);
        using var log = new LogCapture();

        var item = EquipLoader.Read(config, saved)!;

        Assert.Equal(new[] { (0, 0.28f), (1, 0.1f), (2, 0.09f) }, item.currentValues.Select(v => (v.componentId, v.value)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("eq_vest"));
        Assert.Equal(3, ((Newtonsoft.Json.Linq.JArray)EquipLoader.Write(item)["vls"]!).Count);

        // a box's or the storage's list says it once for all its pieces
        var listed = EquipLoader.LoadList(config, new Newtonsoft.Json.Linq.JArray(saved, saved.DeepClone()));
        Assert.All(listed, p => Assert.Equal(3, p.currentValues.Count));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Equipment: 2 saved artefacts", StringComparison.Ordinal));
    }

    [Fact]
    public void With_overridden_rates_optional_components_are_tried_from_the_lowest_rate()
    {
        var piece = new EquipData
        {
            overrideRateOn = true,
            maxComponentCount = 3,
            equipComponents = { Component(0.2f), Component(0.9f), Component(0.5f) },
        };

        for (int run = 0; run < 50; run++)
        {
            var rates = piece.GenerateValues(1).Select(v => v.component.rate).ToList();
            Assert.Equal(rates.OrderBy(r => r), rates);
        }
    }

    [Theory]
    [InlineData(0, 1f, 2f)]
    [InlineData(3, 1f, 2f)]
    [InlineData(7, 10f, 20f)]
    public void A_value_is_rolled_in_the_step_of_the_greatest_level_not_above_the_piece_level(int level, float min, float max)
    {
        var piece = new EquipData { equipComponents = { Component(isStatic: true, steps: new[] { (5, 10f, 20f), (1, 1f, 2f) }) } };

        float value = piece.GenerateValues(level)[0].value;

        Assert.InRange(value, min, max);
    }

    [Fact]
    public void The_same_seed_generates_the_same_box()
    {
        var pool = new[] { Piece("a"), Piece("b", Rarity.Epic), Piece("c"), Piece("d", Rarity.Epic) };
        string Run()
        {
            EngineRandom.SetShared(42);
            return string.Join(",", Box(3, pool).GenerateEquips(2).Select(e => e.data.Id + ":" + e.currentValues[0].value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_box_walks_its_pool_from_the_end()
    {
        var box = Box(2, Piece("a"), Piece("b"), Piece("c"));

        Assert.Equal(new[] { "c", "b" }, box.GenerateEquips(1).Select(e => e.data.Id));
    }

    [Fact]
    public void Slots_place_their_fixed_pieces_first_then_the_random_ones()
    {
        var a = Piece("A");
        var b = Piece("B");
        var box = Box(0, Piece("other"), Piece("pool"));
        box.overrideGenerateCount = true;
        box.generateSlots = new()
        {
            new EquipGenerateSlot { type = EquipGenerateSlot.Type.Target, TargetEquip = a },
            new EquipGenerateSlot { type = EquipGenerateSlot.Type.Random },
            new EquipGenerateSlot { type = EquipGenerateSlot.Type.Target, TargetEquip = b },
        };

        var placed = box.GenerateEquips(1);

        Assert.Equal(new[] { "A:Target", "B:Target", "pool:Random" }, placed.Select(e => e.data.Id + ":" + e.generateType));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_box_keeps_passing_over_its_pool_until_the_pieces_pass_their_rolls(int seed)
    {
        EngineRandom.SetShared(seed);
        var box = Box(2, Piece("half", Rarity.Epic), Piece("sure"));

        Assert.Equal(new[] { "half", "sure" }, box.GenerateEquips(1).Select(e => e.data.Id).OrderBy(x => x));
    }

    [Fact]
    public void Pieces_that_never_pass_their_roll_end_the_fill_with_a_warning_instead_of_looping()
    {
        var box = Box(3, Piece("never", Rarity.Epic), Piece("sure"));
        box.chanceParams[1].generateChance = 0f;
        using var log = new LogCapture();

        var placed = box.GenerateEquips(1);

        Assert.Equal(new[] { "sure" }, placed.Select(e => e.data.Id));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("1 of 3"));
    }

    [Fact]
    public void A_rarity_without_chances_fails_naming_the_box()
    {
        var box = Box(1, Piece("legend", Rarity.Legend));
        box.SetId("box7");

        var error = Assert.Throws<InvalidOperationException>(() => box.GenerateEquips(1));
        Assert.Contains("box7", error.Message);
        Assert.Contains("Legend", error.Message);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(8, 0)]
    public void An_empty_count_or_pool_fills_nothing(int count, int poolSize)
    {
        var box = Box(count, Enumerable.Range(0, poolSize).Select(i => Piece("p" + i)).ToArray());

        Assert.Empty(box.GenerateEquips(1));
    }

    [Fact]
    public void A_component_without_a_low_enough_step_fails_clearly()
    {
        var piece = new EquipData { equipComponents = { Component(isStatic: true, steps: new[] { (3, 1f, 2f) }) } };
        piece.SetId("helmet");

        var error = Assert.Throws<InvalidOperationException>(() => piece.GenerateValues(1));
        Assert.Contains("helmet", error.Message);
    }
}
