using R3;
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>The run-time progress of one graph: its node infos, whether it ran to its end, and where it is.</summary>
public class NarrativeGraphInfo
{
    public readonly NarrativeGraph data;
    public readonly Dictionary<NarrativeNode, NarrativeNodeInfo> nodes = new(ReferenceEqualityComparer.Instance);
    public readonly List<NarrativeNodeInfo> nodeList;
    public readonly ReactiveProperty<bool> completed;
    public NarrativeNodeInfo? currentNode;

    public NarrativeGraphInfo(NarrativeGraph data, List<NarrativeNodeInfo> nodeInfos, bool completed)
    {
        this.data = data;
        nodeList = new List<NarrativeNodeInfo>();
        foreach (var info in nodeInfos)
            if (nodes.TryAdd(info.data, info)) nodeList.Add(info);
        this.completed = new ReactiveProperty<bool>(completed);
        currentNode = nodeList.FirstOrDefault(i => i.data is EntryPointNode);
    }

    public virtual void ActivateCurrentNode()
    {
        if (currentNode != null && !currentNode.completed.Value) currentNode.Activate();
    }

    /// <summary>Moves to the next node; without one (or without its info) the graph is completed.</summary>
    public virtual NarrativeNodeInfo? GetNextNode()
    {
        var next = currentNode?.GetNextNode();
        if (next != null && nodes.TryGetValue(next, out var info)) currentNode = info;
        else Complete();
        return currentNode;
    }

    public virtual void Complete()
    {
        completed.Value = true;
        currentNode = null;
    }

    public virtual void ResetProgress()
    {
        completed.Value = false;
        foreach (var info in nodeList) info.ResetProgress(false);
    }
}
