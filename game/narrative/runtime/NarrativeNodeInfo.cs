using R3;
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>The run-time progress of one node.</summary>
public class NarrativeNodeInfo
{
    public readonly NarrativeNode data;
    public readonly ReactiveProperty<bool> completed;

    public NarrativeNodeInfo(NarrativeNode data, bool completed)
    {
        this.data = data;
        this.completed = new ReactiveProperty<bool>(completed);
    }

    public virtual void Activate()
    {
    }

    /// <summary>Marks the node completed and answers the node connected to its "output".</summary>
    public virtual NarrativeNode? GetNextNode()
    {
        completed.Value = true;
        return data.GetNextNode();
    }

    /// <summary>A node that saves its progress keeps it unless forced; answers whether the node was reset.</summary>
    public virtual bool ResetProgress(bool force)
    {
        if (data.saveProgress && !force) return false;
        completed.Value = false;
        return true;
    }
}
