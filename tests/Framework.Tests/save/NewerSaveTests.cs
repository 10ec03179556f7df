using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

/// <summary>A save a newer build wrote loads as far as this build knows it, and its bytes are kept before this build writes over them.</summary>
public class NewerSaveTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();
    private readonly Engine.Core.LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        harness.Dispose();
    }

    [Theory]
    // the save version written, whether its bytes are kept aside
    [InlineData(2, true)]
    [InlineData(SaveState.SaveVersion, false)]
    [InlineData(0, false)]
    public void A_save_of_a_later_version_is_kept_aside_and_still_loads(int version, bool kept)
    {
        var document = JObject.Parse(SaveFixtures.Document("\"ftrs\":{\"t\":{\"mark\":5}}"));
        document["gm"]!["version"] = new Tarnwick.GameCore.Kernel.ProtectedNumbers.PInt(version).ToString();
        harness.PutLocal(new SaveDocument(document, new SaveMetaInfo(100, 0, "p1")));
        byte[] written = File.ReadAllBytes(harness.LocalFile);
        var own = new TestSaveableFeature("t");

        SaveFeature feature = harness.Start(features: own);
        feature.SaveManager!.CompleteLoad(null);
        Assert.True(feature.Save());

        Assert.Equal(5, (int?)own.Loaded?["mark"]);
        string aside = harness.LocalFile + ".unreadable";
        Assert.Equal(kept, File.Exists(aside));
        if (!kept) return;
        Assert.Equal(written, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains("save version 2; this build writes 1", StringComparison.Ordinal));
    }
}
