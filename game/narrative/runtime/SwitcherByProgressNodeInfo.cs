/*
 * Picks a different branch on each pass through a switcher, using the number of activations as the
 * selector.
 */
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>A switcher's passes so far; never reset.</summary>
public sealed class SwitcherByProgressNodeInfo : NarrativeNodeInfo
{
    public int progress;

    public SwitcherByProgressNodeInfo(SwitcherByProgressNode data, bool completed, int progress) : base(data, completed) => this.progress = progress;

    public SwitcherByProgressNode? Data => data as SwitcherByProgressNode;

    public int CurrentProgress => progress;

    public override void Activate() => progress++;

    public override NarrativeNode? GetNextNode()
    {
        var node = (SwitcherByProgressNode)data;
        // With a SwitchCount of 3, passes 1 to 3 select by progress and pass 4 completes the node;
        // progress survives a reset, so later passes also take the output.
        return node.SwitchCount < progress ? base.GetNextNode() : node.GetSwitchNode(progress);
    }
}
