/*
 * Checks skins in their two roles: as component sets laid over an entity that a unit blueprint has
 * already filled, and as effects that presets apply to records and later discard. Most tests start
 * from Document, which reads one JSON configuration and resolves its references, then fetch a
 * preset and one of its variants by id. Overlay tests set up the unit first and the skin second,
 * because the skin overwrites or extends what is there. BlueprintsConfig keeps lookups in static
 * state, so they are reset around each test.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Skills.Components;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Blueprints;

public class SkinTests : IDisposable
{
    private readonly BlueprintTestWorld w = new();

    /// <summary>
    /// The lookups outlive a test instance, so they are cleared before a test as well as after it;
    /// otherwise one document could answer for another.
    /// </summary>
    public SkinTests() => BlueprintsConfig.ResetLookups();

    public void Dispose()
    {
        BlueprintsConfig.ResetLookups();
        w.Dispose();
    }

    /// <summary>
    /// Places the type member first and the raw JSON members after it, so the reader can pick the
    /// effect class.
    /// </summary>
    private static string Effect(string cls, string members) => $"{{{T(cls)}, {members}}}";

    /// <summary>A blueprints document: one unit, skins A to D each with one effect, and a defense preset.</summary>
    private static BlueprintsConfig Document()
    {
        // All skins get skinType 2, which is why the lookup test finds four of them under
        // PlayerDefense.
        string Skin(string id, string effect, int rarity, int unitTypes) =>
            $"{{\"id\": \"{id}\", \"rarity\": {rarity}, \"unitTypes\": {unitTypes}, \"skinType\": 2, \"effectsJson\": [{effect}]}}";
        // With the $$ prefix single braces are plain JSON and double braces are holes. The data
        // holds awkward cases on purpose: skin A sits in two main variants, the ultimate variant
        // names a skin that does not exist, and upgrade level 2 appears twice.
        string json = $$"""
        {
          "$type": "Tarnwick.Game.Blueprints.BlueprintsConfig, Tarnwick.Game",
          "blueprints": [ { "id": "unit", "type": 0, "inGame": true, "componentsJson": [ { {{T("HealthBlueprint")}}, "health": 100 } ] } ],
          "skins": [
            {{Skin("A", Effect("HealthSkinBlueprint", "\"isPercent\": true, \"value\": 0.2, \"targetType\": 0, \"unitType\": 4"), 2, 4)}},
            {{Skin("B", Effect("ArmorSkinBlueprint", "\"value\": 0.1, \"targetType\": 1"), 3, 64)}},
            {{Skin("C", Effect("LocationCurrencyAwardSkinBlueprint", "\"isPercent\": true, \"value\": 0.5, \"currencyType\": 1"), 1, 0)}},
            {{Skin("D", Effect("NullSkinBlueprint", "\"value\": 7"), 1, 0)}}
          ],
          "skinPresets": [
            { "$type": "Tarnwick.Game.Blueprints.DefenseSkinPreset, Tarnwick.Game", "id": "p1", "targetType": 2,
              "mainPresets": [ { "id": "m1", "skins": ["A"] }, { "id": "m2", "skins": ["B", "A"] } ],
              "passivePresets": [ { "id": "s1", "skins": ["C"] } ],
              "ultimatePresets": [ { "id": "u1", "skins": ["D", "missing"] } ] }
          ],
          "defenseUpgradeLevels": [ { "level": 2, "price": 10, "currencyType": 1 }, { "level": 2, "price": 20 } ]
        }
        """;
        var doc = (BlueprintsConfig)JsonConvert.DeserializeObject<object>(json, BlueprintJson.Settings)!;
        // Must follow the read, since variants name their skins only by id and the tests expect
        // them as skin objects.
        doc.ResolveReferences();
        return doc;
    }

    [Fact]
    public void A_skin_overlays_its_records_and_leaves_the_global_id_alone()
    {
        var doc = Document();
        var unit = doc.GetBlueprintById("unit")!;
        var skin = new BlueprintSkin();
        // An id different from the unit's, so the check on GlobalId would notice if the skin wrote
        // its own.
        skin.SetId("skin-1");
        skin.LoadComponentsJson($"[{{{T("HealthBlueprint")}, \"health\": 150}}, {{{T("ManaDropBlueprint")}, \"amount\": 0.3}}]");
        var e = w.NewEntity();

        unit.SetupEntity(e, 0, w.World);
        // Later setup wins: the level goes from 0 to 1 and health from 100 to 150, while ManaDrop,
        // which the unit lacks, is added.
        skin.SetupEntity(e, 1, w.World);

        Assert.Equal("unit", e.Get<GlobalId>().value);
        Assert.Equal(1, e.Get<Level>().value);
        Assert.Equal(150f, e.Get<Health>().totalHealth);
        Assert.Equal(0.3f, e.Get<ManaDrop>().amount, 4);
    }

    [Fact]
    public void A_variant_sets_up_its_skins_in_order_after_the_blueprint()
    {
        var doc = Document();
        var preset = (DefenseSkinPreset)doc.GetSkinPresetById("p1")!;
        var variant = preset.GetMainPreset("m2")!;
        var e = w.NewEntity();

        doc.GetBlueprintById("unit")!.SetupEntity(e, 3, w.World);
        // Despite its name, CreateEntity here works on the entity passed in, adding the skins'
        // records to those of the blueprint.
        variant.CreateEntity(e, 3, w.World);

        Assert.Equal("unit", e.Get<GlobalId>().value);
        // The flags of the variant's two skins are merged, 64 | 4, rather than the later skin
        // replacing the earlier one.
        Assert.Equal(UnitType.Walking | UnitType.Nomad, e.Get<UnitTypeInfo>().unitType);
        Assert.Equal(Rarity.Legend, variant.Rarity);
        Assert.Equal(UnitType.Walking | UnitType.Nomad, variant.UnitTypes);
    }

    [Fact]
    public void A_skin_skill_adds_records_to_the_units_skill_of_the_same_index()
    {
        var unit = Blueprint("u", $"[{{{T("SkillBlueprint")}, \"index\": 0, \"components\": [{{{T("MeleeOnOneTargetBlueprint")}}}]}}]");
        var skin = new BlueprintSkin();
        // Index 0 matches the unit's skill, so Stun and the unit types land on that skill's
        // entity; type 8 is checked below as Flying.
        skin.LoadComponentsJson($"[{{{T("SkinSkillBlueprint")}, \"index\": 0, \"unitTypes\": 8, \"components\": [{{{T("StunBlueprint")}, \"chance\": 0.5}}]}}]");
        var e = w.NewEntity();

        unit.SetupEntity(e, 0, w.World);
        skin.SetupEntity(e, 0, w.World);

        // Single proves that the skin extended the existing skill and did not append a second one.
        var skill = Assert.Single(e.Get<SkillsContainer>().skills!);
        Assert.True(skill.Has<MeleeCastOnOneTarget>());
        Assert.Equal(0.5f, skill.Get<Stun>().chance);
        Assert.True(skill.Get<UnitTypeInfo>().CheckType(UnitType.Flying));
    }

    [Fact]
    public void A_defense_preset_lists_main_then_passive_then_ultimate_effects_once()
    {
        var preset = (DefenseSkinPreset)Document().GetSkinPresetById("p1")!;

        var effects = preset.SkinEffects;

        // The order is m1 (A), m2 (B, A), s1 (C), u1 (D). Skin A counts once per variant, so its
        // health effect appears twice, and the missing skin adds nothing.
        Assert.Equal(new[] { typeof(HealthSkinBlueprint), typeof(ArmorSkinBlueprint), typeof(HealthSkinBlueprint), typeof(LocationCurrencyAwardSkinBlueprint), typeof(NullSkinBlueprint) },
            effects.Select(x => x.GetType()));
        // The list is built once and reused, so callers share the same instance.
        Assert.Same(effects, preset.SkinEffects);
    }

    /// <summary>
    /// Skin A's health effect asks for the player side and the Walking flag (4). The cases with an
    /// enemy, with no side and with a flying unit each fail one condition and must stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, false, UnitType.Walking | UnitType.Melee, true)]
    [InlineData(false, true, UnitType.Walking, false)]
    [InlineData(false, false, UnitType.Walking, false)]
    [InlineData(true, false, UnitType.Flying, false)]
    public void Preset_effects_apply_and_discard_by_side_and_type(bool player, bool enemy, UnitType types, bool changed)
    {
        var preset = Document().GetSkinPresetById("p1")!;
        var e = w.NewEntity();
        e.Get<Health>() = new Health { originHealth = 100, totalHealth = 100, currentHealth = 40 };
        e.Get<UnitTypeInfo>().AddType(types);
        // Get is called only to add the tag; with both flags false the entity belongs to neither
        // side.
        if (player) e.Get<PlayerTag>();
        if (enemy) e.Get<EnemyTag>();

        BlueprintSkinUtils.ApplyEffects(e, preset);

        // Two main variants carry skin A, so an Allied walking unit gains its 20 % twice.
        Assert.Equal(changed ? 140f : 100f, e.Get<Health>().totalHealth, 3);
        // Current health rises by the same 40 points as the total, so 40 becomes 80 and is not
        // refilled.
        Assert.Equal(changed ? 80f : 40f, e.Get<Health>().currentHealth, 3);

        // Discard applies the same conditions as Apply, so an entity that gained nothing also
        // loses nothing and stays at 100 and 40.
        BlueprintSkinUtils.DiscardEffects(e, preset);

        Assert.Equal(100f, e.Get<Health>().totalHealth, 3);
        Assert.Equal(40f, e.Get<Health>().currentHealth, 3);
    }

    [Fact]
    public void An_effect_qualifies_an_entity_by_its_damage_type_when_its_unit_types_lack_the_flags()
    {
        var effect = (AttackParamsSkinBlueprint)BlueprintJson.ReadList<ISkinEffectComponent>(Newtonsoft.Json.Linq.JToken.Parse(
            $"[{Effect("AttackParamsSkinBlueprint", "\"isPercent\": true, \"value\": 0.1, \"targetType\": 1, \"unitType\": 256")}]"))[0];
        var e = w.NewEntity();
        e.Get<EnemyTag>();
        // Adds the record with no flags, so only the Brutal damage type (256) can qualify the
        // entity.
        e.Get<UnitTypeInfo>();
        e.Get<DamageTypeInfo>().value = UnitType.Brutal;
        e.Get<AttackParams>() = new AttackParams { originPower = 50, power = 60 };

        effect.Apply(e);
        // The tenth is taken from originPower: 60 + 0.1 * 50 = 65. A share of the current power
        // would give 66.
        Assert.Equal(65f, e.Get<AttackParams>().power, 3);
        effect.Discard(e);
        Assert.Equal(60f, e.Get<AttackParams>().power, 3);
    }

    /// <summary>
    /// Discard subtracts the value without knowing about the clamp. After 0.05 - 0.1 is cut to 0,
    /// taking back -0.1 gives 0.1, not the starting 0.05; without a clamp the start value returns.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.15f, 0.05f)]
    [InlineData(-0.1f, 0f, 0.1f)]
    public void The_armour_effect_adds_its_value_and_clamps_at_zero(float value, float applied, float discarded)
    {
        var effect = (ArmorSkinBlueprint)BlueprintJson.ReadList<ISkinEffectComponent>(Newtonsoft.Json.Linq.JToken.Parse(
            $"[{Effect("ArmorSkinBlueprint", $"\"value\": {value}")}]"))[0];
        var record = new Armor { value = 0.05f };

        effect.Apply(ref record);
        Assert.Equal(applied, record.value, 4);
        effect.Discard(ref record);
        Assert.Equal(discarded, record.value, 4);
    }

    /// <summary>
    /// Only skin C fits this record type. It carries currency 1 and half of the origin, so gold
    /// goes from 100 to 150 and crystal stays.
    /// </summary>
    [Fact]
    public void Currency_effects_change_awards_of_their_currency_only()
    {
        var preset = Document().GetSkinPresetById("p1")!;
        var gold = new LocationCurrencyAward { currencyType = CurrencyType.Gold, value = 100, originValue = 100 };
        var crystal = new LocationCurrencyAward { currencyType = CurrencyType.Crystal, value = 100, originValue = 100 };
        var health = new Health { originHealth = 100, totalHealth = 100 };

        BlueprintSkinUtils.ApplyEffects(ref gold, preset);
        BlueprintSkinUtils.ApplyEffects(ref crystal, preset);
        // A null preset is accepted and leaves the award at 150.
        BlueprintSkinUtils.ApplyEffects<LocationCurrencyAward>(ref gold, null);

        Assert.Equal(150f, gold.value, 3);
        Assert.Equal(100f, crystal.value);
        Assert.Equal(100f, health.totalHealth);
    }

    /// <summary>
    /// Null and empty ids both mean the first variant, whereas an unknown id or one in other case
    /// gives null and does not fall back.
    /// </summary>
    [Theory]
    [InlineData(null, "m1")]
    [InlineData("", "m1")]
    [InlineData("m2", "m2")]
    [InlineData("M2", null)]
    [InlineData("nope", null)]
    public void Variants_are_found_by_exact_id_and_an_empty_id_gives_the_first(string? id, string? expected)
    {
        var preset = Document().GetSkinPresetById("p1")!;

        Assert.Equal(expected, preset.GetMainPreset(id)?.Id);
        // With no variants there is no first one to return, so the result is null for each of
        // these ids.
        Assert.Null(BlueprintSkinPreset.GetPreset(id, Array.Empty<SkinPresetData>()));
    }

    [Fact]
    public void An_unknown_skin_in_a_variant_is_reported_and_left_out()
    {
        // The capture has to open before the document is built, or messages logged during reading
        // and resolving would be missed.
        using var log = new Engine.Core.LogCapture();

        var preset = (DefenseSkinPreset)Document().GetSkinPresetById("p1")!;

        Assert.Single(preset.GetUltimatePreset(null)!.Skins);
        Assert.True(log.Contains("unknown skin 'missing'"));
    }

    /// <summary>
    /// A type without a counterpart, including an undefined number such as 42, converts to -1
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(BlueprintSkinType.BaseSkin, -1)]
    [InlineData(BlueprintSkinType.Tower, 6)]
    [InlineData((BlueprintSkinType)42, -1)]
    public void Skin_types_convert_to_blueprint_types_of_the_same_number(BlueprintSkinType skinType, int expected)
    {
        Assert.Equal(expected, (int)skinType.ConvertToBlueprintType());
    }

    [Fact]
    public void The_blueprints_document_answers_lookups_by_id_type_and_level()
    {
        var doc = Document();

        // An empty id gives null, and ids are compared by exact case.
        Assert.Null(doc.GetBlueprintById(""));
        Assert.Null(doc.GetBlueprintById("UNIT"));
        Assert.Same(doc.Blueprints[0], doc.GetBlueprintById("unit"));
        Assert.Empty(doc.FindBlueprintsByType(BlueprintType.Tower));
        Assert.Equal(4, doc.FindSkinsByType(BlueprintSkinType.PlayerDefense).Count());
        Assert.Single(doc.FindSkinsPresetByType(BlueprintType.PlayerDefense));
        // Of the two rows for level 2 the first wins, so the price is 10 and not 20.
        Assert.Equal(10, doc.GetUpgradeDefenseData(2)!.Price);
        Assert.False(doc.CheckUpgradeDefenseLevel(3));
        Assert.Null(doc.GetUpgradeDefenseData(3));
    }

    [Fact]
    public void A_unit_info_sets_up_its_blueprint_then_its_worn_variant()
    {
        var doc = Document();
        var info = new Tarnwick.Game.State.UnitInfo { id = "unit", blueprint = doc.GetBlueprintById("unit") };
        var e = w.NewEntity();

        // Picks the variant now, but the entity changes only when SetupEntity runs the blueprint
        // and then this variant.
        info.SetUnitSkinPreset(doc.GetSkinPresetById("p1"), "m2");
        info.SetupEntity(e, 1, w.World);

        Assert.Equal("m2", info.skinData!.Id);
        Assert.Equal("unit", e.Get<GlobalId>().value);
        Assert.Equal(UnitType.Walking | UnitType.Nomad, e.Get<UnitTypeInfo>().unitType);

        // A null preset clears the worn variant even though an id is still passed.
        info.SetUnitSkinPreset(null, "m2");
        Assert.Null(info.skinData);
    }

    [Fact]
    public void A_repeated_blueprint_id_is_reported_to_the_first_lookup()
    {
        var doc = (BlueprintsConfig)JsonConvert.DeserializeObject<object>(
            "{\"$type\": \"Tarnwick.Game.Blueprints.BlueprintsConfig, Tarnwick.Game\", \"blueprints\": [{\"id\": \"a\"}, {\"id\": \"a\"}]}", BlueprintJson.Settings)!;

        // An empty id returns before the repeated id matters, so reading such a document succeeds
        // and the error appears at the first lookup of a real id.
        Assert.Null(doc.GetBlueprintById(""));
        var error = Assert.Throws<InvalidOperationException>(() => doc.GetBlueprintById("a"));
        Assert.Contains("'a'", error.Message);
    }
}
