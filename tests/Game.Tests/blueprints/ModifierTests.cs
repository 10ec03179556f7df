/*
 * Checks how blueprint modifiers change battle records such as health, armour, recharge time,
 * ranges and skills. A modifier is read from JSON or built with new and filled through
 * ModifierField.Write, then applied either to an entity or to a record passed by reference. The
 * first flag of Apply allows a missing record to be added, and the second makes the health
 * modifier save its result as the next base. The expected numbers depend on whether a change is
 * taken from a stored origin, the level-adjusted base or the running value, so several tests apply
 * twice to tell these apart.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Blueprints.Legacy;
using Tarnwick.Game.Skills.Components;
using static Game.Tests.Blueprints.BlueprintTestWorld;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Game.Tests.Blueprints;

public class ModifierTests : IDisposable
{
    /// <summary>
    /// Implementing IPerkAsset is what makes a health modifier with this Parent compound, so the
    /// class needs no members.
    /// </summary>
    private sealed class PerkOwner : IPerkAsset
    {
    }

    /// <summary>
    /// Lacks IPerkAsset, so a health modifier with this Parent leaves the level-adjusted base where
    /// it was.
    /// </summary>
    private sealed class EquipmentOwner
    {
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no entity carries over from
    /// one case to the next.
    /// </summary>
    private readonly BlueprintTestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Deserializes as object so that the type named in the JSON picks the class; the cast then
    /// throws if that is not T. The T(...) calls inside the JSON strings are the statically
    /// imported helper, not this type parameter.
    /// </summary>
    private static T Legacy<T>(string json) where T : class =>
        (T)JsonConvert.DeserializeObject<object>(json, BlueprintJson.Settings)!;

    /// <summary>
    /// Runs a real blueprint setup at level 0, where the total and the level-adjusted base both
    /// equal the given health.
    /// </summary>
    private Engine.Ecs.EcsPackedEntityWithWorld UnitWithHealth(float health)
    {
        var blueprint = Blueprint("u", $"[{{{T("HealthBlueprint")}, \"health\": {health}}}]");
        var e = w.NewEntity();
        blueprint.SetupEntity(e, 0, w.World);
        return e;
    }

    /// <summary>
    /// A perk also raises the base that the next modifier scales from: 100 becomes 110, then 110 +
    /// 0.1 * 110 = 121, even if the second owner is equipment. Two equipment modifiers both scale
    /// from 100, giving 110 and then 120.
    /// </summary>
    [Theory]
    [InlineData("perk", "perk", 110f, 121f)]
    [InlineData("equipment", "equipment", 110f, 120f)]
    [InlineData("perk", "equipment", 110f, 121f)]
    public void Perks_compound_while_equipment_scales_from_the_level_base(string first, string second, float afterFirst, float afterSecond)
    {
        var e = UnitWithHealth(100f);
        object OwnerOf(string kind) => kind == "perk" ? new PerkOwner() : new EquipmentOwner();
        var m1 = new Tarnwick.Game.Blueprints.Legacy.HealthBlueprint { Parent = OwnerOf(first) };
        var m2 = new Tarnwick.Game.Blueprints.Legacy.HealthBlueprint { Parent = OwnerOf(second) };

        ModifierField.Write(m1, "health", 0.1f);
        m1.Apply(e, false, false);
        Assert.Equal(afterFirst, e.Get<Health>().totalHealth, 3);

        ModifierField.Write(m2, "health", 0.1f);
        m2.Apply(e, false, false);
        Assert.Equal(afterSecond, e.Get<Health>().totalHealth, 3);
        Assert.Equal(afterSecond, e.Get<Health>().currentHealth, 3);
    }

    [Fact]
    public void A_health_modifier_restores_full_health_at_the_new_total()
    {
        var e = UnitWithHealth(200f);
        // A wounded start tells a full refill (300) from adding the gain (130) or keeping the
        // ratio (45).
        e.Get<Health>().currentHealth = 30f;
        var modifier = Legacy<Tarnwick.Game.Blueprints.HealthBlueprint>($"{{{T("HealthBlueprint")}, \"health\": 0.5}}");

        modifier.Apply(e, false, false);

        Assert.Equal(300f, e.Get<Health>().totalHealth);
        Assert.Equal(300f, e.Get<Health>().currentHealth);
        // With the last flag false the base stays at 200, so a further modifier would again add a
        // share of 200.
        Assert.Equal(200f, e.Get<Health>().levelAdjustedHealth);
    }

    /// <summary>
    /// The last flag stores 110 as the new base after the first call, so the second adds 11 and
    /// reaches 121; without saving, the sum would be 120.
    /// </summary>
    [Fact]
    public void The_record_form_of_the_current_health_saves_the_adjusted_base_when_asked()
    {
        var modifier = Legacy<Tarnwick.Game.Blueprints.HealthBlueprint>($"{{{T("HealthBlueprint")}, \"health\": 0.1}}");
        var record = new Health { totalHealth = 100, levelAdjustedHealth = 100 };

        modifier.Apply(ref record, false, true);
        modifier.Apply(ref record, false, true);

        Assert.Equal(121f, record.totalHealth, 3);
    }

    /// <summary>
    /// The amount is added as it stands, not as a share of the armour: 0.2 + 0.1 = 0.3, while 0.2 -
    /// 0.3 is clamped from -0.1 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.3f, 0f)]
    [InlineData(0.2f, 0.1f, 0.3f)]
    public void Armour_adds_the_amount_itself_and_never_goes_below_zero(float armor, float amount, float expected)
    {
        var e = w.NewEntity();
        e.Get<Armor>().value = armor;
        var modifier = new Tarnwick.Game.Blueprints.Legacy.ArmorBlueprint();
        ModifierField.Write(modifier, "percent", amount);

        modifier.Apply(e, false, false);

        Assert.Equal(expected, e.Get<Armor>().value, 4);
    }

    [Fact]
    public void Armour_with_create_adds_the_record_and_without_it_skips_the_entity()
    {
        var with = w.NewEntity();
        var without = w.NewEntity();
        // Both entities hold an unrelated record, so the two differ only in the flag passed to
        // Apply.
        with.Get<Level>();
        without.Get<Level>();
        var modifier = Legacy<Tarnwick.Game.Blueprints.ArmorBlueprint>($"{{{T("ArmorBlueprint")}, \"percent\": 0.15}}");

        modifier.Apply(with, true, false);
        modifier.Apply(without, false, false);

        Assert.Equal(0.15f, with.Get<Armor>().value, 4);
        // Has is needed here because Get would itself add the missing record.
        Assert.False(without.Has<Armor>());
    }

    /// <summary>
    /// The share comes from originRechargeTime, so both steps take off 0.4: 2, 1.6, 1.2. Scaling
    /// the running value would end at 1.28.
    /// </summary>
    [Fact]
    public void Each_recharge_modifier_subtracts_a_share_of_the_unchanged_origin()
    {
        var e = w.NewEntity();
        e.Get<Recharge>() = new Recharge { rechargeTime = 2f, originRechargeTime = 2f };
        var modifier = new Tarnwick.Game.Blueprints.Legacy.RechargeBlueprint();
        ModifierField.Write(modifier, "rechargeTime", 0.2f);

        modifier.Apply(e, false, false);
        Assert.Equal(1.6f, e.Get<Recharge>().rechargeTime, 4);
        modifier.Apply(e, false, false);
        Assert.Equal(1.2f, e.Get<Recharge>().rechargeTime, 4);
    }

    [Fact]
    public void A_range_modifier_grows_each_range_by_its_own_origin()
    {
        var record = new Range { range = 10, originRange = 10, aggroRange = 12, originAggroRange = 12 };
        var modifier = Legacy<Tarnwick.Game.Blueprints.RangeBlueprint>($"{{{T("RangeBlueprint")}, \"range\": 0.1, \"aggroRange\": 0.1, \"invisibilityRange\": 0.1}}");

        modifier.Apply(ref record, false, false);

        Assert.Equal(11f, record.range, 4);
        Assert.Equal(13.2f, record.aggroRange, 4);
        // The origin of this range is 0, so a tenth of it adds nothing.
        Assert.Equal(0f, record.invisibilityRange);
    }

    [Fact]
    public void A_currency_modifier_changes_only_a_held_record()
    {
        var e = w.NewEntity();
        e.Get<CurrencyModifer>() = new CurrencyModifer { value = 50, originValue = 50 };
        var modifier = new Tarnwick.Game.Blueprints.Legacy.CurrencyAmountBlueprint();
        ModifierField.Write(modifier, "amount", 0.2f);
        var record = new CurrencyModifer { value = 50, originValue = 50 };

        // The entity form leaves the record at 50 even with the create flag set; the by-reference
        // form below adds 0.2 * 50 and reaches 60.
        modifier.Apply(e, true, false);
        modifier.Apply(ref record, false, false);

        Assert.Equal(50f, e.Get<CurrencyModifer>().value);
        Assert.Equal(60f, record.value, 4);
    }

    [Fact]
    public void A_field_name_that_matches_nothing_leaves_the_component_unchanged()
    {
        var modifier = Legacy<Tarnwick.Game.Blueprints.HealthBlueprint>($"{{{T("HealthBlueprint")}, \"health\": 0.5}}");

        // Writing to an unknown name neither throws nor touches health, so the factor 0.5 read
        // from JSON still turns 100 into 150.
        ModifierField.Write(modifier, "nothing", 9f);

        var record = new Health { totalHealth = 100, levelAdjustedHealth = 100 };
        modifier.Apply(ref record, false, false);
        Assert.Equal(150f, record.totalHealth);
    }

    /// <summary>
    /// A newly built modifier carries a chance of 0.25, so 0.1 becomes 0.35 and 0.9 is cut from
    /// 1.15 to 1. The power factor is not touched.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1f)]
    [InlineData(0.1f, 0.35f)]
    public void Critical_chance_adds_and_clamps_to_one(float chance, float expected)
    {
        var record = new CriticalDamage { chance = chance, powerFactor = 2 };

        new Tarnwick.Game.Blueprints.CriticalDamageBlueprint().Apply(ref record, false, false);

        Assert.Equal(expected, record.chance, 4);
        Assert.Equal(2f, record.powerFactor);
    }

    /// <summary>
    /// The added record starts from zeros: its chance is the modifier's default 0.25 and its power
    /// factor stays 0.
    /// </summary>
    [Fact]
    public void Critical_chance_with_create_adds_a_record_without_power()
    {
        var e = w.NewEntity();
        e.Get<Level>();

        new Tarnwick.Game.Blueprints.CriticalDamageBlueprint().Apply(e, true, false);

        Assert.Equal(0.25f, e.Get<CriticalDamage>().chance, 4);
        Assert.Equal(0f, e.Get<CriticalDamage>().powerFactor);
    }

    [Fact]
    public void A_skill_modifier_changes_every_skill_of_the_unit_through_its_container()
    {
        var blueprint = Blueprint("u", $"[{{{T("SkillBlueprint")}, \"index\": 0, \"components\": [{{{T("CriticalDamageBlueprint")}, \"chance\": 0.1}}]}}, {{{T("SkillBlueprint")}, \"index\": 1, \"components\": []}}]");
        var unit = w.NewEntity();
        blueprint.SetupEntity(unit, 0, w.World);
        var modifier = (Tarnwick.Game.Blueprints.SkillBlueprint)BlueprintJson.ReadComponents($"[{{{T("SkillBlueprint")}, \"components\": [{{{T("CriticalDamageBlueprint")}, \"chance\": 0.2}}]}}]")[0];
        var skills = unit.Get<SkillsContainer>().skills!;

        // The entity form does not pass the create flag on to the skills: the first goes from 0.1
        // to 0.3, and the second, having no such record, is skipped.
        modifier.Apply(unit, true, false);
        Assert.Equal(0.3f, skills[0].Get<CriticalDamage>().chance, 4);
        Assert.False(skills[1].Has<CriticalDamage>());

        // The container form does honour the flag, so the first skill rises again to 0.5 and the
        // second gains a record with 0.2.
        modifier.Apply(ref unit.Get<SkillsContainer>(), true, false);
        Assert.Equal(0.5f, skills[0].Get<CriticalDamage>().chance, 4);
        Assert.Equal(0.2f, skills[1].Get<CriticalDamage>().chance, 4);
    }

    /// <summary>
    /// The row for 256 (Brutal) meets the combined Brutal and Horror entry first, where -0.3 + 0.1
    /// is clamped to 0, and the later pure Brutal entry keeps 0.2. No entry holds both bits of 256
    /// | 512, so that row is appended.
    /// </summary>
    [Fact]
    public void Resistance_rows_merge_into_the_first_entry_holding_their_bits()
    {
        var record = new ImpactResistance
        {
            resistances = new List<Resistance>
            {
                new(UnitType.Brutal | UnitType.Horror, -0.3f, 0f),
                new(UnitType.Brutal, 0.2f, 0f),
            },
        };
        var modifier = Legacy<Tarnwick.Game.Blueprints.ImpactResistanceBlueprint>(
            $"{{{T("ImpactResistanceBlueprint")}, \"resistances\": [{{\"type\": 256, \"value\": 0.1}}, {{\"type\": {256 | 512}, \"value\": 0.4, \"levelFactor\": 0.5}}]}}");

        modifier.Apply(ref record, false, false);

        Assert.Equal(0f, record.resistances![0].percent);
        Assert.Equal(0.2f, record.resistances[1].percent, 4);
        Assert.Equal(3, record.resistances.Count);
        Assert.Equal(UnitType.Brutal | UnitType.SciFi, record.resistances[2].type);
        // The percent is the row's value alone; its levelFactor of 0.5 does not enter here.
        Assert.Equal(0.4f, record.resistances[2].percent, 4);
    }

    /// <summary>
    /// Both calls pass false for create, yet the legacy class adds the record, even with no rows
    /// written to it.
    /// </summary>
    [Fact]
    public void The_current_resistance_modifier_adds_a_record_only_when_asked_and_the_legacy_one_always()
    {
        var current = Legacy<Tarnwick.Game.Blueprints.ImpactResistanceBlueprint>($"{{{T("ImpactResistanceBlueprint")}, \"resistances\": [{{\"type\": 256, \"value\": 0.1}}]}}");
        var legacy = new Tarnwick.Game.Blueprints.Legacy.ImpactResistanceBlueprint();
        var a = w.NewEntity();
        var b = w.NewEntity();
        a.Get<Level>();
        b.Get<Level>();

        current.Apply(a, false, false);
        legacy.Apply(b, false, false);

        Assert.False(a.Has<ImpactResistance>());
        Assert.True(b.Has<ImpactResistance>());
    }
}
