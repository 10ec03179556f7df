using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.NodeGraphs;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>A dialogue's progress: the chosen answer (-1 none) and whether its rewards were handed out.</summary>
public sealed class DialogNodeInfo : NarrativeNodeInfo
{
    public int answerIndex = -1;
    public bool rewardsIsGot;

    public DialogNodeInfo(DialogNode data, bool completed, int answerIndex, bool rewardsIsGot) : base(data, completed)
    {
        this.answerIndex = answerIndex;
        this.rewardsIsGot = rewardsIsGot;
    }

    public DialogNode Dialog => (DialogNode)data;

    public int AnswerIndex => answerIndex;

    public bool RewardsIsGot => rewardsIsGot;

    public void SetAnswerIndex(int index) => answerIndex = index;

    public NodePort? GetCurrentAnswerPort() => answerIndex < 0 ? null : data.GetDynamicOutputPort(DialogNode.AnswerPortName, answerIndex);

    /// <summary>The chosen answer's rewards the first time; null afterwards (the flag is set even when there are none).</summary>
    public IReadOnlyList<AnswerRewardData>? GetCurrentRewards()
    {
        if (rewardsIsGot) return null;
        rewardsIsGot = true;
        var port = GetCurrentAnswerPort();
        return port == null ? null : (data.GetValue(port) as AnswerVariantData)?.Rewards;
    }

    /// <summary>
    /// With an answer, the node behind that answer's port (the node is not marked completed); else the plain rule,
    /// and a question skipped unanswered goes on along its first answer (no reward): its graph must still reach
    /// the nodes after it, or a pause it set would never be lifted.
    /// </summary>
    public override NarrativeNode? GetNextNode()
    {
        if (answerIndex == -1)
            return base.GetNextNode() ?? (Dialog.AnswerVarianCount > 0 ? data.GetDynamicOutputPort(DialogNode.AnswerPortName, 0)?.Connection?.node as NarrativeNode : null);
        return GetCurrentAnswerPort()?.Connection?.node as NarrativeNode;
    }
}
