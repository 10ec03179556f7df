/*
 * Checks the range rules on blueprint numbers from two sides. The theory writes a blueprints
 * document with one good and one bad unit to a temporary folder, opens it as a config bundle, and
 * expects the good unit to load and the bad one to be logged and left out. The last test asks
 * StatRanges directly about values that sit exactly on their bounds.
 */
using Engine.Core;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;

namespace Game.Tests.Config;

/// <summary>A blueprint whose battle numbers are not finite or below their bound is refused as its document loads, named with the field.</summary>
public class StatRangeTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test gives it a folder of its own, so runs side by side cannot overwrite
    /// each other's document.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stat-ranges-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture log = new();

    public StatRangeTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Ends the log capture, clears the static blueprint lookups that loading the document may have
    /// filled, and removes the folder with its contents.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        BlueprintsConfig.ResetLookups();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The members go into the text as they stand, which lets a case pass NaN or Infinity: these
    /// are not standard JSON, but Newtonsoft.Json reads them as numbers. The $type names the class
    /// to create.
    /// </summary>
    private static string Component(string type, string members) =>
        $"{{\"$type\": \"Tarnwick.Game.Blueprints.{type}, Tarnwick.Game\"{(members.Length > 0 ? ", " + members : "")}}}";

    private static string Unit(string id, params string[] components) =>
        $"{{\"id\": \"{id}\", \"type\": 1, \"componentsJson\": [{string.Join(", ", components)}]}}";

    private static string Good(string id) => Unit(id,
        Component("HealthBlueprint", "\"health\": 140, \"levelFactor\": 0.1"),
        Component("MoveParametersBlueprint", "\"speed\": 77"));

    /// <summary>
    /// Each problem text is matched whole against the end of the log message, so a change of
    /// wording breaks these rows. 1e39 is finite in the text but exceeds the largest float, about
    /// 3.4e38, and so becomes Infinity. The bound depends on the field: levelFactor may go down to
    /// -1, while health, power and aggroRange stop at 0. The skill rows show that nested components
    /// are checked too and are named by their own class, and list entries by their index.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        // the component, the field as the log names it
        { Component("HealthBlueprint", "\"health\": NaN"), "HealthBlueprint.health is NaN" },
        { Component("HealthBlueprint", "\"health\": -140"), "HealthBlueprint.health is -140, below 0" },
        { Component("HealthBlueprint", "\"health\": 1e39"), "HealthBlueprint.health is Infinity" },
        { Component("HealthBlueprint", "\"health\": 10, \"levelFactor\": -3"), "HealthBlueprint.levelFactor is -3, below -1" },
        { Component("HealthBlueprint", "\"useLevelList\": true, \"values\": [{\"level\": 1, \"value\": 5}, {\"level\": 2, \"value\": -Infinity}]"), "HealthBlueprint.values[1].value is -Infinity" },
        { Component("MoveParametersBlueprint", "\"speed\": Infinity"), "MoveParametersBlueprint.speed is Infinity" },
        { Component("AttackParamsBlueprint", "\"power\": -1"), "AttackParamsBlueprint.power is -1, below 0" },
        { Component("AttackParamsBlueprint", "\"power\": 3, \"projectileSpeed\": NaN"), "AttackParamsBlueprint.projectileSpeed is NaN" },
        { Component("SkillBlueprint", "\"isAttack\": true, \"components\": [" + Component("RangeBlueprint", "\"range\": 66, \"aggroRange\": -500") + "]"), "RangeBlueprint.aggroRange is -500, below 0" },
        { Component("SkillBlueprint", "\"components\": [" + Component("RechargeBlueprint", "\"rechargeTime\": NaN") + "]"), "RechargeBlueprint.rechargeTime is NaN" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_blueprint_with_a_number_out_of_range_is_refused_and_the_others_load(string component, string problem)
    {
        // The good unit comes first and must survive, which proves that a refusal drops one
        // blueprint and not the document.
        string document = "{\"$type\": \"Tarnwick.Game.Blueprints.BlueprintsConfig, Tarnwick.Game\", \"blueprints\": ["
                          + Good("pu_good") + ", " + Unit("pu_bad", component) + "]}";
        // The file name has to match the asset name asked for below, and the file must exist
        // before the bundle is opened.
        File.WriteAllText(Path.Combine(folder, "BlueprintsConfig.json"), document);

        var config = Assert.IsType<BlueprintsConfig>(ConfigBundle.Open("blueprints_v2", folder)!.LoadAsset("BlueprintsConfig"));

        Assert.Equal(new[] { "pu_good" }, config.Blueprints.Select(b => b.Id));
        Assert.Null(config.GetBlueprintById("pu_bad"));
        // The message has to name the document, the bundle, the blueprint and the field, so that
        // whoever edits the content can find the number.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error
                                        && l.Message == $"Document BlueprintsConfig of bundle blueprints_v2: blueprint pu_bad refused: {problem}");
    }

    /// <summary>
    /// The bounds are inclusive: health 0, levelFactor -1 and rechargeTime 0 give no problem. The
    /// blueprint is built in memory, without a bundle, so the result comes from the range check
    /// alone.
    /// </summary>
    [Fact]
    public void Zero_and_the_bounds_themselves_are_in_range()
    {
        var blueprint = Blueprint.Create<Blueprint>("b", BlueprintType.PlayerUnit, default);
        blueprint.LoadComponentsJson("[" + Component("HealthBlueprint", "\"health\": 0, \"levelFactor\": -1") + ", "
                                     + Component("RechargeBlueprint", "\"rechargeTime\": 0") + "]");

        Assert.Empty(StatRanges.Problems(blueprint));
    }
}
