/*
 * Sends the flow back through a repeat node until its activations exceed the configured count,
 * then completes it. The count must be raised by activation before the next node is asked for.
 */
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>A repeat node's activations so far.</summary>
public sealed class RepeatNodeInfo : NarrativeNodeInfo
{
    public int currentCount;

    public RepeatNodeInfo(RepeatNode data, bool completed, int currentCount) : base(data, completed) => this.currentCount = currentCount;

    public RepeatNode? Data => data as RepeatNode;

    public int CurrentCount => currentCount;

    public override void Activate() => currentCount++;

    public override NarrativeNode? GetNextNode()
    {
        var node = (RepeatNode)data;
        // With a count of 2, activations 1 and 2 give the repeat node; the third completes this
        // one and follows its output.
        return currentCount > node.count ? base.GetNextNode() : node.GetRepeatNode();
    }

    public override bool ResetProgress(bool force)
    {
        bool reset = base.ResetProgress(force);
        if (reset) currentCount = 0;
        return reset;
    }
}
