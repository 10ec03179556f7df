/*
 * Counts reported amounts towards the configured maximum; the base class derives the reward status
 * by comparing the two, with the taken flag winning over both.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Quests;

/// <summary>The framework's quest: reports add up without a cap, also after the reward was taken.</summary>
public sealed class DefaultQuest : BaseQuest<DefaultQuestState, DefaultQuestConfig, PLong>, IQuestProgress<long>
{
    public DefaultQuest(DefaultQuestConfig config)
        : base(config)
    {
    }

    public override double ProgressValue => state.Value;
    public override double MaxProgressValue => config.MaxProgressValue;
    public override bool RewardTaken => state.RewardTaken;

    public override void SetRewardTaken() => state.RewardTaken = true;

    public override void UpdateProgress(PLong progressData) => state.Value += progressData.Value;

    /// <summary>
    /// Blocks pick a quest by the exact type of the report, so plain long reports need this
    /// overload beside the PLong one.
    /// </summary>
    public void UpdateProgress(long progressData) => state.Value += progressData;

    public override void FromJson(JObject? data) => state = DefaultQuestState.FromJson(data);

    public override JObject ToJson() => state.ToJson();
}
