using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.GameCore.Save;

namespace Game.Tests.Narrative;

/// <summary>The graphs played node by node against their saved progress.</summary>
public class NarrativeRunnerTests
{
    private static (TestNarrativeController runner, TestEventManager bus, PlayingOverlay overlay, TestStateLoader loader) Start(
        NarrativeConfig config, Framework.Tests.Save.RecordingSaveProvider save, int answer = 1)
    {
        var loader = new TestStateLoader(config, save);
        var bus = new TestEventManager();
        var overlay = new PlayingOverlay { Answer = answer };
        var runner = new TestNarrativeController(config, loader, overlay, bus);
        runner.Start().GetAwaiter().GetResult();
        return (runner, bus, overlay, loader);
    }

    private static JObject Graph(JObject nstt, string id) => (JObject)((JArray)nstt[NarrativeSaveKeys.graphs]!).First(g => (string?)g[NarrativeSaveKeys.idKey] == id);

    private static JObject Node(JObject graph, string id) => (JObject)((JArray)graph[NarrativeSaveKeys.nodes]!).First(n => (string?)n[NarrativeSaveKeys.idKey] == id);

    [Fact]
    public void Trigger_start_and_dialog_run_answer_1_grants_once_and_one_graph_is_current_at_a_time()
    {
        using var host = HeadlessHost.Start();
        var config = NarrativeFixtures.Load(NarrativeFixtures.Document());
        var (runner, bus, overlay, loader) = Start(config, NarrativeFixtures.Save());
        overlay.Hold = new TaskCompletionSource();

        bus.RegisterAnEvent(new GlobalLevelTriggerData(1));
        Assert.Empty(overlay.Shown);
        // one event releases one waiting graph: the one that started waiting first
        bus.RegisterAnEvent(new GlobalLevelTriggerData(2));
        Assert.Equal(new[] { "ask" }, overlay.Shown);
        Assert.Same(runner.State.Graphs[0], runner.CurrentGraph);
        bus.RegisterAnEvent(new GlobalLevelTriggerData(3));
        host.Step(5);
        // the second graph was released, but waits before its start while the first is current
        Assert.Equal(new[] { "ask" }, overlay.Shown);
        Assert.IsType<StartNode>(runner.State.Graphs[1].currentNode!.data);

        overlay.Hold.SetResult();
        overlay.Hold = null;
        host.StepUntil(() => runner.Processes.All(p => p.IsCompleted), 60);
        Assert.Equal(new[] { "ask", "line" }, overlay.Shown);
        var reward = Assert.IsType<CurrencyRewardData>(Assert.Single(overlay.Granted));
        Assert.Equal(50f, reward.value);
        Assert.Null(runner.CurrentGraph);

        var g1 = Graph(loader.StateObject, "g1");
        Assert.True((bool)g1[NarrativeSaveKeys.completedKey]!);
        Assert.Equal(1, (int)Node(g1, "ask")[NarrativeSaveKeys.answerIndex]!);
        Assert.True((bool)Node(g1, "ask")[NarrativeSaveKeys.rewardsIsGot]!);
        Assert.Equal(NarrativeSaveKeys.state, loader.ToSaveData().Key);
    }

    [Fact]
    public void Quitting_mid_graph_resets_it_the_restart_shows_the_dialog_again_and_the_reward_is_not_given_twice()
    {
        using var host = HeadlessHost.Start();
        // after the answer the graph waits for level 5 before its end
        string g1 = NarrativeFixtures.Graph("g1",
            NarrativeFixtures.Node("EntryPointNode", "entry", "trigger"),
            NarrativeFixtures.Node("GlobalLevelTriggerNode", "trigger", "start", ", \"level\": 2"),
            NarrativeFixtures.Node("StartNode", "start", "ask"),
            "{ \"$type\": \"Tarnwick.Game.Narrative.Model.DialogNode, Tarnwick.Game\", \"id\": \"ask\", \"targetAsset\": \"dialog\","
            + " \"answerVariants\": [ { }, { \"rewards\": [ { \"$type\": \"Tarnwick.Game.Narrative.Model.CurrencyRewardData, Tarnwick.Game\", \"currencyType\": 2, \"value\": 50 } ] } ],"
            + " \"ports\": { \"answerVariants 1\": { \"name\": \"answerVariants 1\", \"direction\": 1, \"dynamic\": true, \"index\": 1, \"connections\": [ { \"name\": \"input\", \"node\": \"later\" } ] } } }",
            NarrativeFixtures.Node("GlobalLevelTriggerNode", "later", "end", ", \"level\": 5"),
            NarrativeFixtures.Node("EndNode", "end", null));
        string json = "{ \"$type\": \"Tarnwick.Game.Narrative.Model.NarrativeConfig, Tarnwick.Game\", \"graphs\": [ " + g1 + " ] }";
        var config = NarrativeFixtures.Load(json);
        var (runner, bus, overlay, loader) = Start(config, NarrativeFixtures.Save());
        bus.RegisterAnEvent(new GlobalLevelTriggerData(2));
        Assert.Single(overlay.Granted);
        Assert.NotNull(runner.CurrentGraph);

        runner.OnAppQuit();
        var saved = loader.StateObject;
        Assert.False((bool)Graph(saved, "g1")[NarrativeSaveKeys.completedKey]!);
        Assert.True((bool)Node(Graph(saved, "g1"), "ask")[NarrativeSaveKeys.rewardsIsGot]!);
        runner.Dispose();

        // the next launch: the graph starts again at its entry and shows the dialog again, with no second reward
        var (again, bus2, overlay2, _) = Start(NarrativeFixtures.Load(json), NarrativeFixtures.Save(saved));
        bus2.RegisterAnEvent(new GlobalLevelTriggerData(2));
        Assert.Equal(new[] { "ask" }, overlay2.Shown);
        Assert.Empty(overlay2.Granted);
        again.Dispose();
    }

    [Fact]
    public void A_first_launch_saves_every_graph_fresh_and_a_later_save_drops_unknown_graphs_and_appends_new_ones()
    {
        var config = NarrativeFixtures.Load(NarrativeFixtures.Document());
        var loader = new TestStateLoader(config, NarrativeFixtures.Save());
        var state = loader.Load();
        loader.Save(state);
        var nstt = loader.StateObject;
        Assert.Equal(new[] { "g1", "g2" }, ((JArray)nstt[NarrativeSaveKeys.graphs]!).Select(g => (string?)g[NarrativeSaveKeys.idKey]));
        var ask = Node(Graph(nstt, "g1"), "ask");
        Assert.Equal(-1, (int)ask[NarrativeSaveKeys.answerIndex]!);
        Assert.False((bool)ask[NarrativeSaveKeys.rewardsIsGot]!);
        // a node that does not save its progress carries no completed flag while its graph runs
        Assert.Null(Node(Graph(nstt, "g1"), "start")[NarrativeSaveKeys.completedKey]);
        Assert.Empty((JObject)nstt[NarrativeSaveKeys.currentGraph]!);

        var old = new JObject
        {
            [NarrativeSaveKeys.graphs] = new JArray(
                new JObject { [NarrativeSaveKeys.idKey] = "removed", [NarrativeSaveKeys.completedKey] = true },
                "not an object",
                new JObject { [NarrativeSaveKeys.idKey] = "g2", [NarrativeSaveKeys.completedKey] = true }),
        };
        var merged = new TestStateLoader(config, NarrativeFixtures.Save(old)).Load();
        Assert.Equal(new[] { "g2", "g1" }, merged.Graphs.Select(g => g.data.Id));
        Assert.True(merged.Graphs[0].completed.Value);
        Assert.Equal(new[] { "g1" }, merged.ActiveGraphs.Select(g => g.data.Id));
    }
}
