using Game.Tests.Blueprints;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Managers.Arena;
using Tarnwick.Game.State;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Managers.Arena;

public sealed class ArmyPowerCalculatorTests : IDisposable
{
    private readonly BlueprintTestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Weights of the worked example: health 0.1, range rows 0 → 1.0 and 2 → 1.5, rarity 10 (defense weights 1 each).</summary>
    private static ArenaConfig Config(params (float Range, float Power)[] rangeRows) => new()
    {
        armyPower = new ArmyPowerData
        {
            unit = new UnitPowerData
            {
                healthPower = 0.1f,
                rangePowers = (rangeRows.Length > 0 ? rangeRows : [(0f, 1.0f), (2f, 1.5f)]).Select(r => new RangePowerData { range = r.Range, power = r.Power }).ToList(),
                rarityPowers = [new RarityPowerData { rarity = Rarity.Rare, power = 10 }],
            },
            defense = new DefensePowerData { attackPower = 1, ultimatePower = 1, healthPower = 1 },
        },
    };

    private static UnitInfo Unit(float health = 1000, float armor = 0.2f, float attack = 50, float reload = 2, float range = 3, string id = "u", float startDelay = 0)
    {
        var blueprint = Blueprint(id,
            $"[{{{T("HealthBlueprint")}, \"health\": {health}}}, {{{T("ArmorBlueprint")}, \"percent\": {armor}}}, {{{T("AttackParamsBlueprint")}, \"power\": {attack}}}, " +
            $"{{{T("SkillBlueprint")}, \"index\": 0, \"isAttack\": true, \"components\": [{{{T("RangeBlueprint")}, \"range\": {range}}}, {{{T("RechargeBlueprint")}, \"rechargeTime\": {reload}, \"startDelayTime\": {startDelay}}}]}}]");
        blueprint.SetFields(BlueprintType.PlayerUnit, false, Rarity.Rare, 0);
        return new UnitInfo(blueprint, 0, 0, 0, true, true, true, false, 0);
    }

    [Fact]
    public void The_worked_example_weighs_167_5_and_an_army_of_it_alone_reads_168()
    {
        var calculator = new ArmyPowerCalculator(w.World, Config());
        var unit = Unit();
        Assert.Equal(167.5f, calculator.CalcUnitPower(unit, calculator.CreateUnitEntity(unit, null, null, null)), 3);
        Assert.Equal(168, calculator.CalcArmyPower(null, [Unit()], null, null));
    }

    [Theory]
    // rows listed 0, 3, 1.5: a range of 2 or even 3 takes the 1.5 row (listed last), a range of 1 only the 0 row
    [InlineData(2f, 10 + 2 * 25 + 120)]
    [InlineData(3f, 10 + 2 * 25 + 120)]
    [InlineData(1f, 10 + 1 * 25 + 120)]
    public void The_range_row_is_the_last_one_listed_at_or_below_the_range(float range, int expected)
    {
        var calculator = new ArmyPowerCalculator(w.World, Config((0f, 1f), (3f, 3f), (1.5f, 2f)));
        Assert.Equal(expected, calculator.CalcArmyPower(null, [Unit(range: range)], null, null));
    }

    [Theory]
    // halves go to the even integer
    [InlineData(10.5f, 10)]
    [InlineData(11.5f, 12)]
    [InlineData(167.4f, 167)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void The_total_is_rounded_once_to_even_and_held_inside_the_integer_range(float total, int expected) =>
        Assert.Equal(expected, ArmyPowerCalculator.Round(total));

    [Fact]
    public void A_reload_of_0_adds_no_range_part_instead_of_an_infinite_power()
    {
        var calculator = new ArmyPowerCalculator(w.World, Config());
        Assert.Equal(10 + 120, calculator.CalcArmyPower(null, [Unit(reload: 0)], null, null));
    }

    [Fact]
    public void Every_preview_entity_is_marked_for_destruction_in_the_same_call()
    {
        var calculator = new ArmyPowerCalculator(w.World, Config());
        calculator.CalcArmyPower(null, [Unit(id: "a"), Unit(id: "b")], null, null);
        int previews = 0;
        for (int e = 0; e < 4096; e++)
        {
            if (!w.World.IsEntityAlive(e) || !w.World.GetPool<Tarnwick.Game.Battle.Components.Health>().Has(e)) continue;
            previews++;
            Assert.True(w.World.GetPool<Destroy>().Has(e));
        }
        Assert.Equal(2, previews);
    }

    [Theory]
    [InlineData(0f)]
    // a start delay makes its skill a battle timer entity of its own, which nothing in the menu clears
    [InlineData(2f)]
    public void Everything_a_preview_made_goes_at_the_end_of_the_frame_and_nothing_made_before(float startDelay)
    {
        var kept = w.NewEntity();
        var late = new Engine.Ecs.EcsSystems(w.World).Add(new CheckRelatedEntitiesSystem()).Add(new DestroySystem());
        late.Init();
        var calculator = new ArmyPowerCalculator(w.World, Config());

        calculator.CalcArmyPower(null, [Unit(id: "a", startDelay: startDelay), Unit(id: "b", startDelay: startDelay)], null, null);
        late.Run();

        var left = Enumerable.Range(0, w.World.GetSlotsCount()).Where(w.World.IsEntityAlive).ToList();

        Assert.Equal([kept.Id], left);
    }

    [Fact]
    public void An_empty_squad_reads_the_defense_alone()
    {
        var calculator = new ArmyPowerCalculator(w.World, Config());
        Assert.Equal(0, calculator.CalcArmyPower(null, [], null, null));
    }
}
