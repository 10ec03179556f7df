/*
 * Checks how the debug mode state and its feature settings are read from JSON and which values
 * stand when a key is missing. ParseJson is tested on whole, partial and unusable nodes, and
 * ToJson on a new state. The value converter is checked through its result and through the log
 * lines it writes.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Util.DebugMode;

namespace Framework.Tests.Util;

public class DebugModeStateTests
{
    /// <summary>
    /// A missing status reads as off and a missing console key as on. In the last row the text
    /// "yes" does not count as true, while the number 1 does.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":true}", true, true)]
    [InlineData("{\"cnsl_enbld\":false}", false, false)]
    [InlineData("{\"status\":\"yes\",\"cnsl_enbld\":1}", false, true)]
    public void The_state_reads_its_json_form_with_the_console_on_by_default(string json, bool enabled, bool console)
    {
        var state = new DebugModeState();
        state.ParseJson(JObject.Parse(json));
        Assert.Equal(enabled, state.Enabled);
        Assert.Equal(console, state.DebugConsoleEnabled);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[true]")]
    [InlineData("true")]
    public void A_missing_or_non_object_node_leaves_the_state_as_it_was(string? json)
    {
        // Both values are the reverse of a new state's, so a parse that reset them to the defaults
        // would be noticed.
        var state = new DebugModeState { Enabled = true, DebugConsoleEnabled = false };
        state.ParseJson(json == null ? null : JToken.Parse(json));
        Assert.True(state.Enabled);
        Assert.False(state.DebugConsoleEnabled);
    }

    [Fact]
    public void A_new_state_writes_status_off_and_the_console_on()
    {
        // Compares the exact text, so the key order counts as well as the values.
        Assert.Equal("{\"status\":false,\"cnsl_enbld\":true}", new DebugModeState().ToJson().ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_configuration_value_reads_as_json_and_a_malformed_one_as_none_with_an_error_line()
    {
        // the capture hears every thread's log; only the converter's own lines are this test's
        using var log = new LogCapture();
        List<(LogLevel Level, string Message)> Own() => log.Lines.Where(l => l.Message.StartsWith("JsonValueConvert:", StringComparison.Ordinal)).ToList();
        Assert.Equal(1, (int)new JsonValueConverter().Convert("{\"a\":1}")!["a"]!);
        Assert.Empty(Own());

        Assert.Null(new JsonValueConverter().Convert("{broken"));
        Assert.Null(JsonValueConvert.Convert(""));
        var error = Assert.Single(Own());
        Assert.Equal(LogLevel.Error, error.Level);
        // The error line must not repeat the text that failed to parse.
        Assert.DoesNotContain("broken", error.Message);
    }

    [Fact]
    public void The_debug_mode_block_reads_its_five_settings_with_the_fallback_and_the_console_on_by_default()
    {
        var config = Tarnwick.GameCore.Composition.GCConfig.FromJson("""
            { "debugMode": { "enabled": true, "debugModePanel": "debug/panel", "activationType": 2, "inGameConsole": "debug/console" } }
            """).DebugMode!;
        // The number 2 reads as OnScreenOpen. The two settings missing from the JSON, checked
        // next, must come out true.
        Assert.Equal(("debug/panel", DebugModeActivationType.OnScreenOpen, "debug/console"), (config.DebugModePanel?.Key, config.ActivationType, config.InGameConsole?.Key));
        Assert.True(config.FallbackToManualAfterRelease);
        Assert.True(config.EnableInGameConsole);
        // A config made without JSON must give the same defaults, so they cannot depend on the
        // parser.
        var empty = new Tarnwick.GameCore.Util.DebugMode.DebugModeFeatureConfig();
        Assert.Equal((DebugModeActivationType.Manual, true, true, null), (empty.ActivationType, empty.FallbackToManualAfterRelease, empty.EnableInGameConsole, empty.DebugModePanel));
    }
}
