using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Save;
using SaveDocument = Tarnwick.GameCore.Save.Save;

namespace Framework.Tests.Save;

/// <summary>
/// A run that does not build a feature (off in its configuration, or one a newer build added)
/// keeps that feature's saved section for the run that builds it.
/// </summary>
public class UnbuiltFeatureSectionTests : IDisposable
{
    private readonly SaveFeatureHarness harness = new();

    public void Dispose() => harness.Dispose();

    private static readonly JObject Clans = JObject.Parse("{\"stckrs\":{\"cat\":3},\"wrhs\":{\"unc_dnts\":[{\"id\":7}]}}");

    private void PutPlayedOnline() => harness.PutLocal(new SaveDocument(
        JObject.Parse(SaveFixtures.Document($"\"ftrs\":{{\"t\":{{\"mark\":2}},\"clns\":{Clans.ToString(Newtonsoft.Json.Formatting.None)}}}")), new SaveMetaInfo(100, 0, "p1")));

    [Fact]
    public void A_section_no_feature_of_the_run_reads_is_written_back_as_read_and_reaches_the_feature_of_a_later_run()
    {
        PutPlayedOnline();
        var own = new TestSaveableFeature("t") { Data = new JObject { ["mark"] = 3 } };

        SaveFeature offline = harness.Start(features: own);
        Assert.True(offline.Save());
        Assert.True(offline.Save()); // and again, from the run's own copy

        JObject written = (JObject)harness.ReadLocal()!.Data!["ftrs"]!;
        Assert.Equal(3, (int?)written["t"]?["mark"]); // the run's own feature writes its own
        Assert.True(JToken.DeepEquals(Clans, written["clns"]), written.ToString());

        var clans = new TestSaveableFeature("clns");
        harness.Start(features: [new TestSaveableFeature("t"), clans]);
        Assert.True(JToken.DeepEquals(Clans, clans.Loaded), clans.Loaded?.ToString());
    }
}
