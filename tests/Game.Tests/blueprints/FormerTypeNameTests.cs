using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Blueprints;

namespace Game.Tests.Blueprints;

/// <summary>
/// Configuration classes were sorted from Tarnwick.Game.Config into folders of their own; documents
/// written before (older bundles, downloaded copies) name them by their former names.
/// </summary>
public class FormerTypeNameTests
{
    // Built from parts so the name reads as the documents wrote it.
    private const string Former = "Tarnwick.Game.Config.";

    [Theory]
    [InlineData("ChestsConfig", "Tarnwick.Game.Config.Chests.ChestsConfig")]
    [InlineData("ArenaConfig", "Tarnwick.Game.Config.Arena.ArenaConfig")]
    [InlineData("PerksConfig", "Tarnwick.Game.Config.Perks.PerksConfig")]
    [InlineData("LibraryPerkData", "Tarnwick.Game.Config.Perks.LibraryPerkData")]
    [InlineData("UnitCardsResourceData", "Tarnwick.Game.Config.Currency.UnitCardsResourceData")]
    [InlineData("QuestsConfig", "Tarnwick.Game.Config.Quests.QuestsConfig")]
    public void A_document_naming_a_class_by_its_former_name_reads_into_the_class_and_writes_the_current_name(string name, string current)
    {
        var read = BlueprintJson.Read<object>("{\"$type\": \"" + Former + name + ", Tarnwick.Game\"}");

        Assert.Equal(current, read.GetType().FullName);
        var written = JObject.Parse(JsonConvert.SerializeObject(read, typeof(object), BlueprintJson.Settings));
        Assert.Equal(current + ", Tarnwick.Game", (string?)written["$type"]);
    }

    [Theory]
    [InlineData("Effects.EffectsConfig")] // never moved: its name is its current name
    [InlineData("EffectsConfig")]         // a class that was never in Tarnwick.Game.Config
    [InlineData("Chests.ChestsConfig")]
    public void Only_classes_that_were_in_the_former_namespace_have_a_former_name(string name)
    {
        bool reads;
        try
        {
            BlueprintJson.Read<object>("{\"$type\": \"" + Former + name + ", Tarnwick.Game\"}");
            reads = true;
        }
        catch (JsonSerializationException)
        {
            reads = false;
        }
        Assert.Equal(name.Contains('.'), reads);
    }
}
