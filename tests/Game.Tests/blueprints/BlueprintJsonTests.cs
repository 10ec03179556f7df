/*
 * Checks how component lists pass between JSON text and blueprint objects: type names, omitted
 * zeros, errors and the type allow list. Most tests read a literal list with ReadComponents, write
 * it with WriteComponents and parse the text again, so they see which members were really written.
 * The load-failure tests go through the Blueprint helper instead, where a bad component has to
 * surface as LoadError and a log line, not as an exception. The tests share no state, and a
 * LogCapture has to be open before the load it watches.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Assets;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Blueprints;

public class BlueprintJsonTests
{
    [Fact]
    public void Component_list_round_trips_with_type_first_and_zero_members_left_out()
    {
        var read = BlueprintJson.ReadComponents($"[{{{T("HealthBlueprint")}, \"health\": 100, \"levelFactor\": 0.1}}, {{{T("StunBlueprint")}, \"chance\": 0.5}}]");
        string text = BlueprintJson.WriteComponents(read);

        var array = JArray.Parse(text);
        var health = (JObject)array[0];
        // The order is part of the format: a component whose $type follows another member fails to
        // load, so the writer must put it first.
        Assert.Equal("$type", health.Properties().First().Name);
        Assert.Equal("Tarnwick.Game.Blueprints.HealthBlueprint, Tarnwick.Game", (string?)health["$type"]);
        // The indexer gives null for a missing property, so this shows that the false flag was
        // left out, not written as false.
        Assert.Null(health["useLevelList"]);
        Assert.Null(health["values"]); // absent on reading, so no list to write
        Assert.Equal(100f, (float)health["health"]!);
        var stun = (JObject)array[1];
        Assert.Equal(0.5f, (float)stun["chance"]!);
        Assert.Null(stun["skillVfxId"]);
        Assert.DoesNotContain("CanCopy", text);

        var again = BlueprintJson.ReadComponents(text);
        // The second text is compared with the first and not with the input, since the input may
        // omit or order members differently while the writer's own form has to be stable.
        Assert.Equal(text, BlueprintJson.WriteComponents(again));
        Assert.Equal(100f, ((HealthBlueprint)again[0]).Get().totalHealth);
    }

    [Theory]
    [InlineData("StunBlueprint", "chance")]
    [InlineData("CriticalDamageBlueprint", "chance")]
    [InlineData("KillAllUnitsActiveSkillBlueprint", "healthPercent")]
    [InlineData("SwitchCastTypeBlueprint", "chance")]
    public void Absent_member_reads_as_zero_not_as_the_creation_default(string className, string member)
    {
        // A cast switch with fewer than two inner casts is refused on reading, so this case needs
        // two of them before its missing chance can be looked at.
        string nested = className == "SwitchCastTypeBlueprint"
            ? $", \"components\": [{{{T("MeleeOnOneTargetBlueprint")}}}, {{{T("RangeOnOneTargetBlueprint")}}}]"
            : string.Empty;
        var component = BlueprintJson.ReadComponents($"[{{{T(className)}{nested}}}]")[0];

        var written = (JObject)JArray.Parse(BlueprintJson.WriteComponents(new[] { component }))[0];

        Assert.Null(written[member]);
        object record = component.GetComponent();
        // The JSON member and the public field of the record must share one spelling, because the
        // same string is used for both lookups; a case with another spelling would end in a null
        // field.
        var field = record.GetType().GetField(member)!;
        Assert.Equal(0f, (float)field.GetValue(record)!);
    }

    [Fact]
    public void A_stun_without_chance_reads_zero_while_a_new_stun_starts_at_one()
    {
        var read = (StunBlueprint)BlueprintJson.ReadComponents($"[{{{T("StunBlueprint")}, \"duration\": 3}}]")[0];

        Assert.Equal(0f, read.Get().chance);
        Assert.Equal(3f, read.Get().duration);
        // Creating in code and reading differ on purpose here: a new stun has chance 1, but a
        // document that gives just a duration means chance 0.
        Assert.Equal(1f, new StunBlueprint().Get().chance);
    }

    [Fact]
    public void An_aggregate_with_no_inner_components_writes_an_empty_array()
    {
        var skill = BlueprintJson.ReadComponents($"[{{{T("SkillBlueprint")}, \"components\": []}}]");

        var written = (JObject)JArray.Parse(BlueprintJson.WriteComponents(skill))[0];

        // An empty list is not dropped the way zero numbers and false flags are.
        Assert.Equal(JTokenType.Array, written["components"]!.Type);
        // Parent is the array around the element, so its text is again a list that ReadComponents
        // accepts.
        Assert.Empty(((SkillBlueprint)BlueprintJson.ReadComponents(written.Parent!.ToString())[0]).Components);
    }

    [Theory]
    [InlineData("[{\"health\": 5, \"$type\": \"Tarnwick.Game.Blueprints.HealthBlueprint, Tarnwick.Game\"}]", "late $type")]
    [InlineData("[{\"health\": 5}]", "no $type")]
    [InlineData("[{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\"}]", "not allowed")]
    [InlineData("[{\"$type\": \"Tarnwick.Game.Blueprints.Blueprint, Tarnwick.Game\"}]", "not a component")]
    [InlineData("[{\"$type\": \"Tarnwick.Game.Blueprints.HealthBlueprint, Tarnwick.Game\", \"health\": \"lots\"}]", "bad value")]
    public void A_component_that_fails_to_read_fails_its_blueprint_loudly(string json, string why)
    {
        // Opened before the blueprint is built, because loading happens inside the helper and the
        // error would otherwise be missed.
        using var log = new LogCapture();

        var blueprint = Blueprint("bp-broken", json);

        // The case's reason is passed as the assertion message, so a failure tells which kind of
        // bad input was let through.
        Assert.True(blueprint.LoadError != null, why);
        Assert.Empty(blueprint.Components);
        // The text survives a failed load although the component list is empty, so the blueprint
        // still holds what it could not read.
        Assert.NotNull(blueprint.ComponentsJson);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bp-broken", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_cast_type_switch_with_fewer_than_two_casts_is_rejected_at_load(int casts)
    {
        using var log = new LogCapture();
        // Zero casts give an empty string and so an empty inner array; one cast gives a single
        // element. Both are below the required two.
        string inner = string.Join(", ", Enumerable.Repeat($"{{{T("MeleeOnOneTargetBlueprint")}}}", casts));

        // The switch sits inside a skill, so this also shows that an error in a nested component
        // empties the whole blueprint.
        var blueprint = Blueprint("bp-switch", $"[{{{T("SkillBlueprint")}, \"components\": [{{{T("SwitchCastTypeBlueprint")}, \"components\": [{inner}]}}]}}]");

        Assert.Empty(blueprint.Components);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bp-switch", StringComparison.Ordinal) && l.Message.Contains("two cast components", StringComparison.Ordinal));
    }

    [Fact]
    public void The_allow_list_admits_our_components_and_refuses_other_types()
    {
        Assert.True(BlueprintJson.Binder.IsAllowed(typeof(HealthBlueprint)));
        Assert.True(BlueprintJson.Binder.IsAllowed(typeof(Tarnwick.Game.Blueprints.Legacy.HealthBlueprint)));
        Assert.True(BlueprintJson.Binder.IsAllowed(typeof(BlueprintsConfig)));
        Assert.False(BlueprintJson.Binder.IsAllowed(typeof(FileInfo)));
        // Belonging to the game is not enough: Health is the record that a HealthBlueprint yields,
        // not a component class, and is refused.
        Assert.False(BlueprintJson.Binder.IsAllowed(typeof(Health)));
    }

    [Fact]
    public void An_asset_reference_without_sub_object_writes_only_its_guid()
    {
        var view = BlueprintJson.ReadComponents($"[{{{T("ViewParamsBlueprint")}, \"asset\": {{\"assetReference\": {{\"m_AssetGUID\": \"abc\", \"m_SubObjectName\": \"\"}}}}}}]");

        var written = (JObject)JArray.Parse(BlueprintJson.WriteComponents(view))[0];

        var reference = (JObject)written["asset"]!["assetReference"]!;
        // Comparing the full list of names proves that the empty sub-object name was dropped and
        // that no type member took its place.
        Assert.Equal(new[] { "m_AssetGUID" }, reference.Properties().Select(p => p.Name));
        Assert.Equal("abc", ((ViewParamsBlueprint)view[0]).Get().asset!.AssetReference!.AssetGUID);
    }

    [Fact]
    public void An_asset_reference_with_a_sub_object_keeps_name_and_type()
    {
        var converter = new AssetReferenceConverter();
        // The settings hold this converter alone, so the result does not depend on the other
        // settings of BlueprintJson.
        var settings = new Newtonsoft.Json.JsonSerializerSettings { Converters = { converter } };
        var reference = new AssetReference("g") { m_SubObjectName = "idle", m_SubObjectType = "Sprite" };

        string text = Newtonsoft.Json.JsonConvert.SerializeObject(reference, settings);
        var back = Newtonsoft.Json.JsonConvert.DeserializeObject<AssetReference>(text, settings)!;

        // The exact text fixes the order of the members as well as their names.
        Assert.Equal("{\"m_AssetGUID\":\"g\",\"m_SubObjectName\":\"idle\",\"m_SubObjectType\":\"Sprite\"}", text);
        Assert.Equal("idle", back.SubObjectName);
    }

    [Fact]
    public void A_blueprint_with_no_components_stores_no_text_and_reads_back_empty()
    {
        var blueprint = Blueprint("bp-empty", "[]");

        // Turns the component list into text; with no components the stored text becomes null
        // instead of an empty array, and that null is not a load error.
        blueprint.OnBeforeSerialize();

        Assert.Null(blueprint.ComponentsJson);
        Assert.Empty(blueprint.Components);
        Assert.Null(blueprint.LoadError);
    }

    [Fact]
    public void Created_in_code_a_blueprint_has_no_rarity_is_not_in_game_and_has_no_components()
    {
        var blueprint = new Blueprint();

        Assert.Equal(Tarnwick.Game.Config.Rarity.None, blueprint.Rarity);
        Assert.False(blueprint.InGame);
        Assert.Empty(blueprint.Components);
        // The legacy class starts out in the game, the opposite of the current one, so the two
        // defaults must not be merged.
        Assert.True(new Tarnwick.Game.Blueprints.Legacy.Blueprint().InGame);
    }
}
