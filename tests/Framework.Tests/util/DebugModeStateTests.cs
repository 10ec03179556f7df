using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.DebugMode;

namespace Framework.Tests.Util;

public class DebugModeStateTests
{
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
        var state = new DebugModeState { Enabled = true, DebugConsoleEnabled = false };
        state.ParseJson(json == null ? null : JToken.Parse(json));
        Assert.True(state.Enabled);
        Assert.False(state.DebugConsoleEnabled);
    }

    [Fact]
    public void A_new_state_writes_status_off_and_the_console_on()
    {
        Assert.Equal("{\"status\":false,\"cnsl_enbld\":true}", new DebugModeState().ToJson().ToString(Newtonsoft.Json.Formatting.None));
        Assert.IsType<JObject>(new JsonValueConverter().Convert("{\"a\":1}"));
        Assert.Null(new JsonValueConverter().Convert("{broken"));
    }
}
