using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Caravans;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Values;

namespace Game.Tests.Config;

public class LocationTests
{
    public LocationTests() => EngineRandom.SetShared(11);

    internal static Blueprint Unit(string id, UnitType types = UnitType.Unit | UnitType.Walking | UnitType.Raider) =>
        Blueprint.Create<Blueprint>(id, BlueprintType.EnemyUnit, types);

    private static LocationStepComponent Units(Blueprint blueprint, int count, int level = 1) =>
        new() { type = StepType.UnitInfo, UnitBlueprint = blueprint, unitCount = count, unitLvl = level };

    private static LocationStepComponent Delay(float seconds) => new() { type = StepType.DelaySpawn, delaySpawn = seconds };

    private static LocationStepComponent Loop(int count) => new() { type = StepType.StartLoop, loopCount = count };

    private static StepsContainer Steps(params LocationStepComponent[][] steps) =>
        new() { steps = steps.Select(s => new LocationStep { components = s.ToList() }).ToList() };

    private static string Describe(WaveSet wave) =>
        string.Join(" | ", wave.unitSets.Select(s => s.time + ":" + string.Join(",", s.items.Select(i => i.blueprint!.Id + "x" + i.count))))
        + (wave.loopWave ? $" loop {wave.loopCount} from {wave.loopSetIndex}" : "");

    public static TheoryData<string, string> WaveCases => new()
    {
        { "A3 d2.5 B1 L2 C4", "0:Ax3 | 2.5:Bx1 | 0:Cx4 loop 2 from 2" },
        { "d2 A1", "0: | 2:Ax1" },
        { "L3", "0: | 0: loop 3 from 1" },
        { "A1 L1 B1 L5 C1", "0:Ax1 | 0:Bx1 | 0:Cx1 loop 5 from 2" },
        { "", "0:" },
    };

    [Theory]
    [MemberData(nameof(WaveCases))]
    public void A_step_becomes_unit_sets_split_by_delays_with_the_last_loop_start(string entries, string expected)
    {
        var units = new Dictionary<char, Blueprint> { ['A'] = Unit("A"), ['B'] = Unit("B"), ['C'] = Unit("C") };
        var components = entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e[0] switch
        {
            'd' => Delay(float.Parse(e[1..], System.Globalization.CultureInfo.InvariantCulture)),
            'L' => Loop(int.Parse(e[1..])),
            _ => Units(units[e[0]], int.Parse(e[1..])),
        }).ToArray();

        var waves = Steps(components).GetWaveSetList();

        Assert.Equal(expected, Describe(Assert.Single(waves)));
    }

    [Fact]
    public void Each_request_builds_new_wave_sets()
    {
        var steps = Steps(new[] { Units(Unit("A"), 1) });

        var first = steps.GetWaveSetList()[0];
        first.currentLoop = 4;

        Assert.Equal(1, steps.GetWaveSetList()[0].currentLoop);
    }

    [Fact]
    public void Enemy_units_are_one_per_kind_at_the_level_of_the_first_occurrence_and_the_race_is_the_first_units()
    {
        var a = Unit("A", UnitType.Unit | UnitType.Mutant);
        var steps = Steps(new[] { Units(a, 2, 5) }, new[] { Units(Unit("B"), 1, 3), Units(a, 1, 7) });

        var enemies = steps.GetEnemyUnits();

        Assert.Equal(new[] { "A:5", "B:3" }, enemies.Select(u => u.id + ":" + u.level));
        Assert.Equal(UnitType.Mutant, steps.GetRaceType());
        Assert.Equal(UnitType.None, Steps(new[] { Delay(1) }, new[] { Units(a, 1) }).GetRaceType());
    }

    private static StorylineLocationData ThreeLayers() => new()
    {
        layers = { new LayerData("second") { accessLevel = 5 }, new LayerData("third") { accessLevel = 10 } },
    };

    [Theory]
    [InlineData(0, "Layer (0)")]
    [InlineData(1, "second")]
    [InlineData(2, "third")]
    [InlineData(5, "third")]
    [InlineData(-1, "third")]
    [InlineData(int.MinValue, "third")]
    public void A_layer_index_outside_the_list_answers_the_last_layer(int index, string expected) =>
        Assert.Equal(expected, ThreeLayers().GetLayer(index)!.Title);

    [Fact]
    public void A_location_without_layers_has_no_layer_and_no_step_count()
    {
        var empty = new HiveLocationData { layers = new() };

        Assert.Null(empty.GetLayer(0));
        Assert.False(empty.AccessCheck(99, 0));
        var error = Assert.Throws<InvalidOperationException>(() => empty.MaxStepCount());
        Assert.Contains("no layers", error.Message);
    }

    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(10, 9, false)]
    [InlineData(10, 10, true)]
    public void A_layer_opens_at_its_access_level(int accessLevel, int globalLevel, bool open) =>
        Assert.Equal(open, new LayerData { accessLevel = accessLevel }.AccessCheck(globalLevel));

    [Theory]
    [InlineData(DropParam.UnitMana | DropParam.UnitRage | DropParam.AirMana | DropParam.AirRage, true, true)]
    [InlineData(DropParam.UnitMana | DropParam.UnitRage, false, false)]
    [InlineData(DropParam.AirRage, false, true)]
    public void Air_drops_fall_by_the_location_drop_flags(DropParam flags, bool mana, bool rage)
    {
        var location = new StorylineLocationData { dropParams = flags };

        Assert.Equal(mana, location.CheckDropType(DropType.Mana));
        Assert.Equal(rage, location.CheckDropType(DropType.Rage));
        Assert.False(location.CheckDropType((DropType)7));
    }

    [Theory]
    [InlineData(7, 5, 5)]
    [InlineData(12, 10, 5)]
    [InlineData(0, 0, 0)]
    public void Enemy_level_rows_sort_first_while_currency_rows_take_the_last_listed(int globalLevel, int enemyRow, int currencyRow)
    {
        var rows = new List<RandomMinMax> { new(10, 1, 2), new(0, 1, 2), new(5, 1, 2) };
        var caravan = new CaravanLocationData
        {
            enemyLevelParams = rows,
            currencyCountParams = { new CurrencyCountParams(CurrencyType.Gold) { values = rows } },
        };

        Assert.Equal(enemyRow, caravan.GetEnemyLevelParams(globalLevel)!.level);
        Assert.Equal(currencyRow, caravan.GetCurrencyCountParams(globalLevel, CurrencyType.Gold)!.level);
        Assert.Null(caravan.GetCurrencyCountParams(globalLevel, CurrencyType.Crystal));
        Assert.Null(new ArenaLocationData().GetCurrencyCountParams(globalLevel, CurrencyType.Gold));
        Assert.Null(caravan.GetEnemyLevelParams(-1));
    }

    [Fact]
    public void A_caravan_pool_keeps_enemies_of_the_race_weight_and_level()
    {
        var keep = new EnemyLocationParams(Unit("keep")) { level = 12, weight = 1 };
        var caravan = new CaravanLocationData
        {
            enemyList =
            {
                new EnemyLocationParams(Unit("never")) { level = -1, weight = 1 },
                new EnemyLocationParams(Unit("later")) { level = 13, weight = 1 },
                new EnemyLocationParams(Unit("weightless")) { level = 1, weight = 0 },
                new EnemyLocationParams(Unit("cult", UnitType.Unit | UnitType.Cult)) { level = 1, weight = 1 },
                keep,
            },
        };

        Assert.Equal(new[] { keep }, caravan.GetUnitList(12, UnitType.Raider));
        Assert.Contains(caravan.GetLocationRace(), new[] { UnitType.Raider, UnitType.Cult, UnitType.Mutant });
    }

    [Fact]
    public void Generating_a_caravan_fills_its_own_copy_and_leaves_the_shared_document_alone()
    {
        var placeholder = Unit("placeholder");
        var raider = Unit("raider");
        var caravan = new CaravanLocationData
        {
            minEnemyCount = 1,
            maxEnemyCount = 2,
            enemyLevelParams = { new RandomMinMax(0, 7, 7) },
            enemyList = { new EnemyLocationParams(raider) { level = 0, weight = 1, minCount = 3, maxCount = 3 } },
        };
        caravan.layers[0].stepContainer = Steps(new[] { Units(placeholder, 1, 1), Delay(1), Units(placeholder, 1, 1) });

        var layer = caravan.GenerateLayer(0, 4, UnitType.Raider)!;

        var generated = layer.Steps.Steps[0].Components.Where(c => c.type == StepType.UnitInfo);
        Assert.All(generated, c => Assert.Equal(("raider", 7, 3), (c.UnitBlueprint!.Id!, c.unitLvl, c.unitCount)));
        var shared = caravan.layers[0].Steps.Steps[0].Components.Where(c => c.type == StepType.UnitInfo);
        Assert.All(shared, c => Assert.Equal(("placeholder", 1, 1), (c.UnitBlueprint!.Id!, c.unitLvl, c.unitCount)));
    }

    [Fact]
    public void A_caravan_line_up_repeats_for_the_engine_seed()
    {
        var caravan = new CaravanLocationData { minEnemyCount = 4, maxEnemyCount = 4 };
        for (int i = 0; i < 8; i++)
            caravan.enemyList.Add(new EnemyLocationParams(Unit("e" + i, UnitType.Unit | UnitType.Raider | UnitType.Cult | UnitType.Mutant)) { level = 0, weight = 1, minCount = 1, maxCount = 1 });
        var placeholder = Unit("placeholder");
        caravan.layers[0].stepContainer = Steps(new[] { Units(placeholder, 1), Units(placeholder, 1), Units(placeholder, 1), Units(placeholder, 1) });
        string LineUp()
        {
            EngineRandom.SetShared(3);
            var info = new Tarnwick.Game.State.CaravanInfo(new Tarnwick.Game.Config.Map.RegionLocationData(caravan));
            info.GenerateEnemyList(4);
            return string.Join(",", info.currentLayer!.Steps.Steps[0].Components.Select(c => c.UnitBlueprint!.Id));
        }

        string first = LineUp();

        Assert.DoesNotContain("placeholder", first);
        Assert.Equal(first, LineUp());
    }

    [Fact]
    public void A_copied_layer_has_a_new_id_copied_steps_and_awards_and_no_location_effects()
    {
        var layer = new LayerData("Hard") { effectsContainer = { locationEffects = { new LocationEffect() } } };
        layer.SetId("l1");
        layer.Awards.awards.Add(new AwardData { currentValue = 2 });

        var copy = (LayerData)layer.Clone();
        copy.Awards.awards[0].currentValue = 9;
        copy.Steps.Steps[0].components.Add(new LocationStepComponent());

        Assert.NotEqual("l1", copy.Id);
        Assert.Equal("Hard (Clone)", copy.Title);
        Assert.Empty(copy.Effects.locationEffects);
        Assert.Equal(2, layer.Awards.awards[0].currentValue);
        Assert.Empty(layer.Steps.Steps[0].components);
    }

    [Theory]
    [InlineData(UnitType.Unit | UnitType.Flying | UnitType.Raider, true, "flying")]
    [InlineData(UnitType.Unit | UnitType.Walking | UnitType.Raider, true, "all")]
    [InlineData(UnitType.Unit | UnitType.Walking | UnitType.Raider, false, "raider")]
    [InlineData(UnitType.Unit | UnitType.Walking | UnitType.Mutant, false, null)]
    public void The_first_effect_whose_targets_the_unit_has_applies_and_the_search_allocates_nothing(UnitType unit, bool forAll, string? expected)
    {
        LocationEffect Effect(string title, UnitType target) => new() { Title = title, targetType = target };
        var effects = new EffectsContainer { locationEffects = { Effect("flying", UnitType.Flying), null!, Effect("raider", UnitType.Raider) } };
        if (forAll) effects.locationEffects.Insert(2, Effect("all", UnitType.None));

        Assert.Equal(expected, effects.GetEffectByType(unit)?.Title);
        // asked at every unit's arrival
        long start = ThreadAllocations.Start();
        effects.GetEffectByType(unit);
        Assert.Equal(0, ThreadAllocations.Since(start));
    }
}
