using Newtonsoft.Json.Linq;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.GameCore.Save;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>
/// The narrative's own save entry "nstt": read once and merged with the configured graphs (new
/// graphs and nodes start fresh, removed ones are dropped), rebuilt whenever the runner saves, and
/// handed to the save feature when it writes the save file.
/// </summary>
public abstract class NarrativeStateLoader : ISaveable
{
    protected readonly NarrativeConfig config;
    protected readonly NarrativeInfoFactory factory;
    protected readonly ISaveProvider? saveManager;
    protected JObject stateObj;

    protected NarrativeStateLoader(NarrativeConfig config, NarrativeInfoFactory factory, ISaveProvider? saveManager)
    {
        this.config = config;
        this.factory = factory;
        this.saveManager = saveManager;
        saveManager?.AddSaveable(this);
        // a copy of its own, so the paths of its members start at the entry
        stateObj = NarrativeInfoFactory.Node<JObject>(saveManager?.GetSaveDataByKey(NarrativeSaveKeys.state)?.Data?.DeepClone()) ?? new JObject();
    }

    /// <summary>The section as last read or rebuilt.</summary>
    public JObject StateObject => stateObj;

    public NarrativeState Load()
    {
        var graphs = LoadGraphs(stateObj);
        return new NarrativeState(graphs, LoadCurrentGraph(stateObj, graphs), this);
    }

    public List<NarrativeGraphInfo> LoadGraphs(JObject obj)
    {
        var result = new List<NarrativeGraphInfo>();
        foreach (var token in NarrativeInfoFactory.Node<JArray>(obj[NarrativeSaveKeys.graphs]) ?? new JArray())
        {
            // a damaged element is skipped (and reported); its graph starts fresh below
            if (NarrativeInfoFactory.Node<JObject>(token) is not JObject graphObj) continue;
            var graph = config.GetGraphById(NarrativeInfoFactory.Read<string?>(graphObj, NarrativeSaveKeys.idKey, null));
            if (graph == null || result.Any(g => ReferenceEquals(g.data, graph))) continue;
            var nodes = new List<NarrativeNodeInfo>();
            foreach (var nodeToken in NarrativeInfoFactory.Node<JArray>(graphObj[NarrativeSaveKeys.nodes]) ?? new JArray())
            {
                if (NarrativeInfoFactory.Node<JObject>(nodeToken) is not JObject nodeObj) continue;
                if (graph.GetNodeById(NarrativeInfoFactory.Read<string?>(nodeObj, NarrativeSaveKeys.idKey, null)) is NarrativeNode node
                    && nodes.All(n => !ReferenceEquals(n.data, node)))
                    nodes.Add(factory.CreateNodeInfo(nodeObj, node));
            }
            CheckNewNodes(graph, nodes);
            result.Add(factory.CreateGraphInfo(graphObj, graph, nodes));
        }
        CheckNewGraphs(result);
        return result;
    }

    private void CheckNewNodes(NarrativeGraph graph, List<NarrativeNodeInfo> nodes)
    {
        foreach (var node in graph.nodes.OfType<NarrativeNode>())
            if (nodes.All(n => !ReferenceEquals(n.data, node))) nodes.Add(factory.CreateNodeInfo(new JObject(), node));
    }

    private void CheckNewGraphs(List<NarrativeGraphInfo> infos)
    {
        foreach (var graph in config.graphs)
        {
            if (graph == null || infos.Any(g => ReferenceEquals(g.data, graph))) continue;
            var nodes = new List<NarrativeNodeInfo>();
            CheckNewNodes(graph, nodes);
            infos.Add(factory.CreateGraphInfo(new JObject(), graph, false, nodes));
        }
    }

    private static NarrativeGraphInfo? LoadCurrentGraph(JObject obj, List<NarrativeGraphInfo> graphs)
    {
        string? currentId = NarrativeInfoFactory.Read<string?>(NarrativeInfoFactory.Node<JObject>(obj[NarrativeSaveKeys.currentGraph]), NarrativeSaveKeys.idKey, null);
        return currentId == null ? null : graphs.FirstOrDefault(g => g.data.Id == currentId);
    }

    /// <summary>Rebuilds the section from the state; the save feature writes it with the next save.</summary>
    public void Save(NarrativeState state)
    {
        var graphs = new JArray();
        foreach (var graph in state.Graphs)
        {
            var graphObj = factory.CreateGraphSave(graph);
            var nodes = new JArray();
            foreach (var node in graph.nodeList) nodes.Add(factory.CreateNodeSave(node, graph));
            graphObj[NarrativeSaveKeys.nodes] = nodes;
            graphs.Add(graphObj);
        }
        var current = new JObject();
        if (state.CurrentGraph != null) current[NarrativeSaveKeys.idKey] = state.CurrentGraph.data.Id;
        stateObj = new JObject { [NarrativeSaveKeys.graphs] = graphs, [NarrativeSaveKeys.currentGraph] = current };
    }

    public SaveData ToSaveData() => new(NarrativeSaveKeys.state, stateObj);
}
