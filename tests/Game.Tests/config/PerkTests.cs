/*
 * Checks how a perk's list of level steps becomes a number written into a blueprint component, and
 * how perks are priced and looked up. Most tests build a perk around a health blueprint that
 * starts at 0, apply a level, and read the blueprint back, so a non-zero total can come only from
 * the perk. The rest cover upgrade prices, the tie between a perk and its target, and lookups by
 * id.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints.Legacy;
using Tarnwick.Game.Config.Perks;

namespace Game.Tests.Config;

public class PerkTests
{
    private static HealthBlueprint Health() => Tarnwick.Game.Blueprints.BlueprintJson.Read<HealthBlueprint>("{\"health\": 0}");

    /// <summary>
    /// Steps keep the order in which they are passed, which the test of unsorted steps depends on.
    /// </summary>
    private static PerkData Perk(HealthBlueprint target, string property, params (int level, float value)[] steps) => new LibraryPerkData
    {
        target = PerkTarget.Unit,
        propertyName = property,
        targetComponent = new BlueprintListComponent(target),
        perkSteps = steps.Select(s => new PerkStep(s.level, s.value, false, 0)).ToList(),
    };

    private static float Written(HealthBlueprint health) => health.Get().totalHealth;

    /// <summary>
    /// The steps are for levels 1 to 3, so level 5 lies past the end and keeps the value of the
    /// last step, 0.2.
    /// </summary>
    [Theory]
    [InlineData(2, 0.1f)]
    [InlineData(5, 0.2f)]
    [InlineData(1, 0.05f)]
    public void A_level_writes_the_value_of_its_step(int level, float expected)
    {
        var health = Health();
        var perk = Perk(health, "health", (1, 0.05f), (2, 0.1f), (3, 0.2f));

        perk.UpdateProperty(level);

        Assert.Equal(expected, Written(health), 4);
        Assert.Equal(expected, perk.GetValueByLevel(level), 4);
    }

    /// <summary>
    /// The steps are listed as 3, 1, 2. At level 3 all of them are reached: applying picks the
    /// highest level and writes 0.3, while GetValueByLevel returns the last one listed, 0.2. At
    /// level 2 only steps 1 and 2 are reached, and both ways agree on 0.2.
    /// </summary>
    [Theory]
    [InlineData(2, 0.2f, 0.2f)]
    [InlineData(3, 0.3f, 0.2f)]
    [InlineData(0, 0f, 0f)]
    public void Unsorted_steps_apply_the_highest_level_but_show_the_last_listed(int level, float applied, float shown)
    {
        var health = Health();
        var perk = Perk(health, "health", (3, 0.3f), (1, 0.1f), (2, 0.2f));

        perk.UpdateProperty(level);

        Assert.Equal(applied, Written(health), 4);
        Assert.Equal(shown, perk.GetValueByLevel(level), 4);
    }

    /// <summary>
    /// Below the first step, neither the blueprint nor the record passed by reference may change.
    /// </summary>
    [Fact]
    public void Level_zero_applies_nothing()
    {
        var health = Health();
        var perk = Perk(health, "health", (1, 0.5f));
        var record = new Health();

        perk.Apply(ref record, 0);

        Assert.Equal(0f, Written(health));
        Assert.Equal(0f, record.totalHealth);
    }

    /// <summary>
    /// The property name is matched with its case, and a name without a matching field writes
    /// nothing and does not throw.
    /// </summary>
    [Theory]
    [InlineData("health", 0.4f)]
    [InlineData("Health", 0f)]
    [InlineData("armor", 0f)]
    public void The_value_goes_into_the_field_named_exactly(string property, float expected)
    {
        var health = Health();

        Perk(health, property, (1, 0.4f)).UpdateProperty(1);

        Assert.Equal(expected, Written(health), 4);
    }

    /// <summary>
    /// Step 2 overrides its price with 150, so the 200 of the global list is passed over, while the
    /// other steps take 100 and 300. A global list shorter than the steps throws.
    /// </summary>
    [Fact]
    public void Upgrade_prices_take_the_global_price_of_each_step_unless_it_overrides()
    {
        var perk = new PerkData { perkSteps = { new PerkStep(1, 0, false, 0), new PerkStep(2, 0, true, 150), new PerkStep(3, 0, false, 0) } };

        Assert.Equal(new[] { 100, 150, 300 }, perk.GetUpgradeLevels(new[] { 100, 200, 300 }));
        Assert.Throws<InvalidOperationException>(() => perk.GetUpgradeLevels(new[] { 100 }));
    }

    [Fact]
    public void A_perk_owns_its_target_so_a_typed_apply_only_reaches_its_own_record()
    {
        var health = Health();
        var perk = Perk(health, "health", (1, 0.5f));
        var currency = new CurrencyModifer();

        // The perk targets health, so applying it to a record of another type must leave the
        // health blueprint at 0.
        perk.Apply(ref currency, 1);

        Assert.Same(perk, ((IBlueprintComponent)perk.TargetComponent!).Parent);
        Assert.Equal(0f, Written(health));
    }

    /// <summary>
    /// The third id has the same low 32 bits as 5, so it would be found if the lookup narrowed the
    /// long to an int.
    /// </summary>
    [Theory]
    [InlineData(5L, true)]
    [InlineData(6L, false)]
    [InlineData(5L + (1L << 32), false)]
    public void Clan_perks_are_found_by_their_server_id(long id, bool found)
    {
        var config = new PerksConfig { clanPerks = { new ClanPerkData { perkId = 5 } }, libPerks = { new LibraryPerkData() } };
        config.libPerks[0].SetId("lib");

        Assert.Equal(found, config.GetClansPerkById(id) != null);
        Assert.NotNull(config.GetLibraryPerkById("lib"));
        Assert.Null(config.GetLibraryPerkById("LIB"));
    }
}
