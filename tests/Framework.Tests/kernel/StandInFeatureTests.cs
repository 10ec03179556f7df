using Tarnwick.GameCore.Ui.Banners;
using Engine.Core;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Ui;

namespace Framework.Tests.Kernel;

public sealed class StandInFeatureTests : IDisposable
{
    private readonly KernelHarness harness = new(coreDefaults: "{\"session_offline_time\": 5}");

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Alerts_show_one_at_a_time_in_queue_order()
    {
        var alerts = new AlertsFeature(null);
        var pressed = new List<string>();
        var first = new ErrorAlert("t1", "d1", "ok", () => pressed.Add("first"), 0);
        var second = new ErrorAlert("t2", "d2", "ok", () => pressed.Add("second"), 5);
        alerts.AddAlert(first);
        alerts.AddAlert(second);
        alerts.AddAlert(null);

        Assert.Same(first, alerts.Current);
        Assert.Equal("d2\n\n(Error: 5)", second.Description);
        Assert.Equal("d1", first.Description);
        first.PressButton();
        Assert.Same(second, alerts.Current);
        second.PressButton();
        second.PressButton();
        Assert.Null(alerts.Current);
        Assert.Equal(new[] { "first", "second" }, pressed);
    }

    [Theory]
    [InlineData("core_defaults.json", true)]
    [InlineData("core_defaults", true)]
    [InlineData("../defaults/core_defaults.json", true)]
    [InlineData("missing.json", false)]
    [InlineData("", false)]
    public void Data_files_are_looked_up_by_name_inside_the_shipped_defaults(string name, bool found)
    {
        var files = new KLOVFilesFeature(null);
        File.WriteAllText(Path.Combine(harness.Host.DataDir, "missing.json"), "outside");
        string text = files.TextByName(name);
        Assert.Equal(found, text.Contains("session_offline_time"));
        Assert.DoesNotContain("outside", text);
    }
}
