using Newtonsoft.Json.Linq;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.State;

namespace Game.Tests.Narrative;

/// <summary>The narrative's entry read back: what its writer writes reads cleanly, a member of another kind is named by its path.</summary>
public sealed class NarrativeSaveReadTests : IDisposable
{
    public NarrativeSaveReadTests() => Saves.ResetInstance();

    public void Dispose() => Saves.ResetInstance();

    public static TheoryData<string, string?, bool> Damages => new()
    {
        // the damage, the field the log names, whether the first graph still reads as completed
        { "as written", null, true },
        { "nulls", null, false },
        { "graph completion is a text", "nstt.grphs[0].ck", false },
        { "answer is an object", "nstt.grphs[0].gnds[3].answi", true },
        { "reward flag is a list", "nstt.grphs[0].gnds[3].rwdig", true },
        { "graph id is an object", "nstt.grphs[1].ik", true },
        { "current graph id is a list", "nstt.cgrph.ik", true },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_narrative_member_of_another_kind_than_its_writer_writes_faults_the_read_by_its_path(string damage, string? field, bool completed)
    {
        var config = NarrativeFixtures.Load(NarrativeFixtures.Document());
        var writer = new TestStateLoader(config, NarrativeFixtures.Save());
        var state = writer.Load();
        state.Graphs[0].completed.Value = true;
        writer.Save(state);
        var saved = (JObject)writer.StateObject.DeepClone();
        var g1 = (JObject)saved[NarrativeSaveKeys.graphs]![0]!;
        var ask = (JObject)g1[NarrativeSaveKeys.nodes]![3]!;
        Assert.Equal("ask", (string?)ask[NarrativeSaveKeys.idKey]);
        switch (damage)
        {
            case "nulls": ask[NarrativeSaveKeys.answerIndex] = null; g1[NarrativeSaveKeys.completedKey] = null; break;
            case "graph completion is a text": g1[NarrativeSaveKeys.completedKey] = "yes"; break;
            case "answer is an object": ask[NarrativeSaveKeys.answerIndex] = new JObject { ["i"] = 1 }; break;
            case "reward flag is a list": ask[NarrativeSaveKeys.rewardsIsGot] = new JArray(true); break;
            case "graph id is an object": saved[NarrativeSaveKeys.graphs]![1]![NarrativeSaveKeys.idKey] = new JObject(); break;
            case "current graph id is a list": saved[NarrativeSaveKeys.currentGraph]![NarrativeSaveKeys.idKey] = new JArray("g1"); break;
        }
        Assert.Empty(Saves.Instance.FailedSections);

        var read = new TestStateLoader(NarrativeFixtures.Load(NarrativeFixtures.Document()), NarrativeFixtures.Save(saved)).Load();

        Assert.Equal(field == null ? [] : new[] { field }, Saves.Instance.FailedSections);
        Assert.Equal(completed, read.Graphs[0].completed.Value);
    }
}
