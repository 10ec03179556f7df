/*
 * Checks that an effect's kind survives reading and writing under the numbers used in documents.
 * All tests use a damage change component, and the expected values are the contract with stored
 * content.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Skills.Components;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Blueprints;

/// <summary>Documents number an effect's kind 0 (buff) and 1 (debuff); a missing member is a buff.</summary>
public class EffectKindTests
{
    /// <summary>
    /// The member is spliced in as raw text, so one theory covers a missing member, numbers and a
    /// name.
    /// </summary>
    [Theory]
    [InlineData("", EffectType.Buff)]
    [InlineData(", \"effectType\": 0", EffectType.Buff)]
    [InlineData(", \"effectType\": 1", EffectType.Debuff)]
    [InlineData(", \"effectType\": 7", EffectType.Self)]
    [InlineData(", \"effectType\": \"Debuff\"", EffectType.Debuff)]
    public void A_stat_change_reads_its_kind_as_the_documents_number_it(string member, EffectType expected)
    {
        var read = BlueprintJson.ReadComponents($"[{{{T("DamageChangeBlueprint")}, \"value\": 1.5{member}}}]");

        Assert.Equal(expected, ((DamageChangeBlueprint)read[0]).Get().EffectType);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, null)] // a buff is the default and is left out
    public void A_stat_change_writes_its_kind_back_as_it_was_read(int number, int? written)
    {
        var read = BlueprintJson.ReadComponents($"[{{{T("DamageChangeBlueprint")}, \"value\": 1.5, \"effectType\": {number}}}]");

        var element = (JObject)JArray.Parse(BlueprintJson.WriteComponents(read))[0];
        // The nullable cast turns a missing member into null, which tells a left-out kind from a
        // written 0.
        Assert.Equal(written, (int?)element["effectType"]);
    }

    [Fact]
    public void A_kind_the_documents_cannot_name_fails_the_read()
    {
        // ThrowsAny also accepts exceptions derived from JsonException, so the test does not
        // depend on the exact type.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() =>
            BlueprintJson.ReadComponents($"[{{{T("DamageChangeBlueprint")}, \"effectType\": \"Sideways\"}}]"));
    }
}
