/*
 * Checks that KLOVFilesFeature.TextByName finds a shipped defaults file by name, with or without
 * its extension or a folder prefix.
 */
using Engine.Core;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;

namespace Framework.Tests.Kernel;

public sealed class StandInFeatureTests : IDisposable
{
    private readonly KernelHarness harness = new(coreDefaults: "{\"session_offline_time\": 5}");

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData("core_defaults.json", true)]
    [InlineData("core_defaults", true)]
    [InlineData("../defaults/core_defaults.json", true)]
    [InlineData("missing.json", false)]
    [InlineData("", false)]
    public void Data_files_are_looked_up_by_name_inside_the_shipped_defaults(string name, bool found)
    {
        var files = new KLOVFilesFeature(null);
        // Puts a real missing.json in the host's data directory, so a lookup that strayed there
        // would return "outside" and fail the last assertion.
        File.WriteAllText(Path.Combine(harness.Host.DataDir, "missing.json"), "outside");
        string text = files.TextByName(name);
        Assert.Equal(found, text.Contains("session_offline_time"));
        Assert.DoesNotContain("outside", text);
    }
}
