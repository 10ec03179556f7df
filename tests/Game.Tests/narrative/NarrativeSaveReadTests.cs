/*
 * Checks how saved narrative progress is read back when parts of it have the wrong JSON kind. Each
 * test takes a good entry from Written, damages one spot chosen by the row's name, loads it
 * through a new TestStateLoader, then compares the recorded fault paths and the first graph's
 * completed flag with the row. Faults collect in the shared Saves singleton, so it is reset before
 * and after each case.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.State;

namespace Game.Tests.Narrative;

/// <summary>The narrative's entry read back: what its writer writes reads cleanly, a member of another kind is named by its path.</summary>
public sealed class NarrativeSaveReadTests : IDisposable
{
    public NarrativeSaveReadTests() => Saves.ResetInstance();

    public void Dispose() => Saves.ResetInstance();

    /// <summary>
    /// A null field means the load must record no fault. With "nulls" the completion flag is lost
    /// without a fault, so the row expects false and no path.
    /// </summary>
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
        var saved = Written();
        var g1 = (JObject)saved[NarrativeSaveKeys.graphs]![0]!;
        var ask = (JObject)g1[NarrativeSaveKeys.nodes]![3]!;
        // The expected paths contain gnds[3], so this pins the dialogue node to index 3 before
        // anything is damaged.
        Assert.Equal("ask", (string?)ask[NarrativeSaveKeys.idKey]);
        // "as written" matches no case, so that row loads the entry unchanged.
        switch (damage)
        {
            case "nulls": ask[NarrativeSaveKeys.answerIndex] = null; g1[NarrativeSaveKeys.completedKey] = null; break;
            case "graph completion is a text": g1[NarrativeSaveKeys.completedKey] = "yes"; break;
            case "answer is an object": ask[NarrativeSaveKeys.answerIndex] = new JObject { ["i"] = 1 }; break;
            case "reward flag is a list": ask[NarrativeSaveKeys.rewardsIsGot] = new JArray(true); break;
            // This damages the second graph, which is why the row still expects the first one to
            // read as completed.
            case "graph id is an object": saved[NarrativeSaveKeys.graphs]![1]![NarrativeSaveKeys.idKey] = new JObject(); break;
            case "current graph id is a list": saved[NarrativeSaveKeys.currentGraph]![NarrativeSaveKeys.idKey] = new JArray("g1"); break;
        }
        // Written has already run a load and a save; an empty list here proves that any later
        // fault comes from the damaged read.
        Assert.Empty(Saves.Instance.FailedSections);

        var read = new TestStateLoader(NarrativeFixtures.Load(NarrativeFixtures.Document()), NarrativeFixtures.Save(saved)).Load();

        // Compares the whole list, so an extra or repeated fault fails the test as well as a
        // missing one.
        Assert.Equal(field == null ? [] : new[] { field }, Saves.Instance.FailedSections);
        Assert.Equal(completed, read.Graphs[0].completed.Value);
    }

    public static TheoryData<string, string?, bool> WholeDamages => new()
    {
        // the damage, the field the log names, whether the first graph still reads as completed
        { "null entries and lists", null, true },
        { "the entry is a text", "nstt", false },
        { "the graph list is a number", "nstt.grphs", false },
        { "the first graph is a text", "nstt.grphs[0]", false },
        { "the first graph's node list is a number", "nstt.grphs[0].gnds", true },
        { "the dialogue's progress is a text", "nstt.grphs[0].gnds[3]", true },
        { "the current graph is a list", "nstt.cgrph", true },
    };

    /// <summary>An entry or a list of another kind is named once by its path; what is beside it still loads.</summary>
    [Theory]
    [MemberData(nameof(WholeDamages))]
    public void A_narrative_entry_or_list_of_another_kind_faults_the_read_by_its_path(string damage, string? field, bool completed)
    {
        var saved = Written();
        var graphs = (JArray)saved[NarrativeSaveKeys.graphs]!;
        var g1 = (JObject)graphs[0];
        var nodes = (JArray)g1[NarrativeSaveKeys.nodes]!;
        Assert.Equal("ask", (string?)nodes[3][NarrativeSaveKeys.idKey]);
        // Held apart from saved because one case replaces the whole entry with a text; the other
        // cases change saved in place, and entry still refers to it.
        JToken entry = saved;
        switch (damage)
        {
            case "null entries and lists": graphs[1] = JValue.CreateNull(); nodes[3] = JValue.CreateNull(); saved[NarrativeSaveKeys.currentGraph] = null; break;
            case "the entry is a text": entry = "progress"; break;
            case "the graph list is a number": saved[NarrativeSaveKeys.graphs] = 5; break;
            case "the first graph is a text": graphs[0] = "g1"; break;
            // Completion sits beside the node list in the graph, so it still reads as true.
            case "the first graph's node list is a number": g1[NarrativeSaveKeys.nodes] = 3; break;
            case "the dialogue's progress is a text": nodes[3] = "ask"; break;
            case "the current graph is a list": saved[NarrativeSaveKeys.currentGraph] = new JArray("g1"); break;
        }
        var save = new Framework.Tests.Save.RecordingSaveProvider();
        save.Loaded.Add(new Tarnwick.GameCore.Save.SaveData(NarrativeSaveKeys.state, entry));

        var read = new TestStateLoader(NarrativeFixtures.Load(NarrativeFixtures.Document()), save).Load();

        Assert.Equal(field == null ? [] : new[] { field }, Saves.Instance.FailedSections);
        // The first graph is present even when the entry is only a text; its flag is then false.
        Assert.Equal(completed, read.Graphs[0].completed.Value);
    }

    /// <summary>The entry as its writer writes it, the first graph completed.</summary>
    private static JObject Written()
    {
        var writer = new TestStateLoader(NarrativeFixtures.Load(NarrativeFixtures.Document()), NarrativeFixtures.Save());
        var state = writer.Load();
        // Set to true so that a completed flag after the read can only come from the saved entry.
        state.Graphs[0].completed.Value = true;
        writer.Save(state);
        // The clone lets each test damage its copy without changing the writer's own state object.
        return (JObject)writer.StateObject.DeepClone();
    }
}
