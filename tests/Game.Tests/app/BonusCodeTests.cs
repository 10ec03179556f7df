/*
 * Checks that the parts of a bonus code are applied in one fixed order, whatever order the JSON
 * has. Recorder points the applier's callbacks at a list, each test passes Apply an object or
 * null, and the list shows which callbacks ran and with what.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App;

namespace Game.Tests.App;

public class BonusCodeTests
{
    private static (BonusCodeApplier applier, List<string> log) Recorder()
    {
        var log = new List<string>();
        var applier = new BonusCodeApplier
        {
            ApplyAward = _ => log.Add("award"),
            ApplyDebug = on => log.Add("debug:" + on),
            ApplyExport = name => log.Add("export:" + name),
            ApplyImport = name => log.Add("import:" + name),
        };
        return (applier, log);
    }

    /// <summary>
    /// A state that is not a boolean counts as False and an export name that is not a string
    /// arrives empty, so "yes" and 7 give debug:False|export: with nothing after the colon.
    /// </summary>
    [Theory]
    [InlineData("{\"import_save\": \"abc\", \"award\": {\"value\": 5}}", "award|import:abc")]
    [InlineData("{\"import_save\": \"x\", \"export_save\": \"y\", \"debug\": {\"state\": true}, \"award\": {}}", "award|debug:True|export:y|import:x")]
    [InlineData("{\"debug\": {}}", "debug:False")]
    [InlineData("{\"debug\": {\"state\": \"yes\"}, \"export_save\": 7}", "debug:False|export:")]
    [InlineData("{\"unknown\": 1}", "")]
    public void Code_parts_apply_in_their_fixed_order_whatever_the_document_order(string json, string expected)
    {
        var (applier, log) = Recorder();
        applier.Apply(JObject.Parse(json));
        Assert.Equal(expected, string.Join("|", log));
    }

    [Fact]
    public void A_code_without_data_is_ignored()
    {
        var (applier, log) = Recorder();
        applier.Apply(null);
        Assert.Empty(log);
    }

    [Fact]
    public void A_part_that_fails_does_not_stop_the_parts_after_it()
    {
        // Replaces the recording award callback, so the throwing award leaves no entry.
        var (applier, log) = Recorder();
        applier.ApplyAward = _ => throw new InvalidOperationException("no world yet");

        applier.Apply(JObject.Parse("{\"award\": {}, \"debug\": {\"state\": true}, \"import_save\": \"n\"}"));

        Assert.Equal("debug:True|import:n", string.Join("|", log));
    }
}
