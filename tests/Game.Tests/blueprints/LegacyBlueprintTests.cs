/*
 * Checks blueprints in the legacy format: reading a document, converting it to the current classes
 * and setting up entities from it directly. Most tests start from the one blueprint in Document,
 * so a change to that JSON affects several of them. Legacy and current classes often share a
 * simple name, hence the full names where both are in scope.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Blueprints.Legacy;
using Tarnwick.Game.Skills.Components;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Blueprints;

public class LegacyBlueprintTests : IDisposable
{
    private readonly BlueprintTestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Counterpart of T for the legacy namespace; the two are not interchangeable, as both
    /// namespaces have classes such as HealthBlueprint.
    /// </summary>
    private static string L(string cls) => $"\"$type\": \"Tarnwick.Game.Blueprints.Legacy.{cls}, Tarnwick.Game\"";

    private static BlueprintConfig Document()
    {
        // With two dollar signs a single brace is plain JSON and a double one starts an inserted
        // value. Legacy lists wrap each component in an object with a blueprintComponent member,
        // unlike current lists.
        string json = $$"""
        {
          {{L("BlueprintConfig")}},
          "blueprints": [
            { "id": "old-1", "blueprintName": "Rifleman", "type": 1, "rarity": 2, "inGame": true, "unitTypes": 16384, "components": [
              { "blueprintComponent": { {{L("HealthBlueprint")}}, "health": 250, "levelFactor": 0.05 } },
              { "blueprintComponent": { {{L("AttackParamsBlueprint")}}, "power": 10, "levelFactor": 0.1 } },
              { "blueprintComponent": { {{L("SkillBlueprint")}}, "priority": 0, "isAttack": true, "components": [
                  { "blueprintComponent": { {{L("RangeOnMultipleTargetsBlueprint")}}, "amount": 3, "radius": 2.5, "spawnType": 1, "castToEmpty": true } },
                  { "blueprintComponent": { {{L("StunBlueprint")}}, "chance": 0.4, "startDelayTime": 1 } } ] } },
              { "blueprintComponent": { {{L("ModuleTypeBlueprint")}} } }
            ] }
          ]
        }
        """;
        // Read as object, so the $type at the root has to choose the class.
        var doc = (BlueprintConfig)JsonConvert.DeserializeObject<object>(json, BlueprintJson.Settings)!;
        // Has to run after reading, because parents are not part of the JSON and the components
        // learn them here.
        doc.ResolveReferences();
        return doc;
    }

    [Fact]
    public void Conversion_keeps_the_id_moves_the_name_to_the_title_and_keeps_the_order()
    {
        var legacy = Document().GetBlueprintById("old-1")!;

        var current = legacy.ConvertToV2();

        Assert.Equal("old-1", current.Id);
        Assert.Equal("Rifleman", current.Title);
        // The document's numbers carry over by meaning: type 1 is EnemyUnit and rarity 2 is Epic.
        Assert.Equal(BlueprintType.EnemyUnit, current.Type);
        Assert.Equal(Tarnwick.Game.Config.Rarity.Epic, current.Rarity);
        Assert.True(current.InGame);
        // The order is kept and the classes change namespace; the module type component also
        // changes its name, to ModuleBlueprint.
        Assert.Equal(new[] { typeof(Tarnwick.Game.Blueprints.HealthBlueprint), typeof(Tarnwick.Game.Blueprints.AttackParamsBlueprint), typeof(Tarnwick.Game.Blueprints.SkillBlueprint), typeof(ModuleBlueprint) },
            current.Components.Select(c => c.GetType()));
        var health = current.Get<Health>();
        Assert.Equal(250f, health.totalHealth);
        Assert.Equal(0.05f, health.levelFactor);
        Assert.False(health.useLevelList);
        var skill = current.GetComponentList<Skill>()[0];
        Assert.Equal(0, skill.Get().index);
        var cast = skill.Get<RangeCastOnMultipleTargets>();
        Assert.Equal((3, 2.5f, ProjectileSpawnType.Top, true), (cast.amount, cast.radius, cast.spawnType, cast.castToEmpty));
        Assert.Equal(0.4f, skill.Get<Stun>().chance);
    }

    [Fact]
    public void A_converted_blueprint_writes_and_reads_back_the_same_components()
    {
        var current = Document().GetBlueprintById("old-1")!.ConvertToV2();

        string text = BlueprintJson.WriteComponents(current.Components);
        // Loaded through the normal path, so the converted components must also pass the checks
        // made at load.
        var again = Blueprint("old-1", text);

        Assert.Null(again.LoadError);
        Assert.Equal(text, BlueprintJson.WriteComponents(again.Components));
    }

    [Fact]
    public void The_legacy_setup_keeps_the_authored_power_as_origin_and_adds_types_last()
    {
        var legacy = Document().GetBlueprintById("old-1")!;
        var e = w.NewEntity();

        legacy.Create(e, 3, w.World);

        var attack = e.Get<AttackParams>();
        Assert.Equal(10f, attack.originPower);
        // 10 * 1.1 * 1.1 * 1.1 = 13.31 at level 3. The origin stays at the authored 10, unlike
        // health in the current setup, whose origin is scaled.
        Assert.Equal(13.31f, attack.power, 3);
        Assert.Equal(13.31f, attack.levelAdjustedPower, 3);
        Assert.Equal("old-1", e.Get<GlobalId>().value);
        // The bits come from unitTypes 16384 in the document, and exact equality shows that the
        // skill added none.
        Assert.Equal(UnitType.Unit, e.Get<UnitTypeInfo>().unitType);
        var skill = Assert.Single(e.Get<SkillsContainer>().skills!);
        Assert.Equal(skill, e.Get<SkillsContainer>().majorSkillEntity);
        Assert.True(skill.Has<Attack>());
        Assert.True(skill.Get<Stun>().rechargeEntity.EntityCheck());
    }

    [Fact]
    public void Components_learn_their_parent_after_the_document_is_read()
    {
        var legacy = Document().GetBlueprintById("old-1")!;

        // Index 2 is the skill, after health and attack; Component unwraps the list entry.
        var skill = (Tarnwick.Game.Blueprints.Legacy.SkillBlueprint)legacy.Components[2].Component!;

        Assert.Same(legacy, legacy.Components[0].Component!.Parent);
        // Parents follow the nesting: an inner component points to its skill, not to the
        // blueprint.
        Assert.Same(skill, skill.InnerComponents.First().Parent);
        Assert.True(skill.Has<Stun>());
        Assert.NotNull(legacy.Parent);
    }

    [Fact]
    public void A_legacy_craft_turns_its_award_prices_into_whole_prices_in_their_currencies_and_entities_share_its_list()
    {
        var craft = (Tarnwick.Game.Blueprints.Legacy.CraftBlueprint)JsonConvert.DeserializeObject<object>($$"""
            { {{L("CraftBlueprint")}}, "time": 90, "resources": [ { "currentValue": 149.9, "currencyType": 1 }, { "currentValue": -0.5, "currencyType": 2 } ] }
            """, BlueprintJson.Settings)!;

        var current = Assert.IsType<Tarnwick.Game.Blueprints.CraftBlueprint>(craft.ConvertToV2()).Get();
        Assert.Equal(90, current.time);
        // Amounts are cut toward zero and not rounded: 149.9 becomes 149, where rounding would
        // give 150, and -0.5 becomes 0, where rounding down would give -1.
        Assert.Equal(new[] { (149, 1), (0, 2) }, current.priceResources!.Select(p => (p.Value, (int)p.CurrencyType)));
        // Two calls return the same list, so a change made through one record shows in the others.
        Assert.Same(craft.Get().resources, craft.Get().resources);
        Assert.Equal("Craft", BlueprintComponentsList.GetComponentName(craft));
        Assert.Null(BlueprintComponentsList.GetComponentName(new Tarnwick.Game.Blueprints.CraftBlueprint()));
    }
}
