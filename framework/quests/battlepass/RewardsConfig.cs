using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>A stage's reward on one track and its alternative.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class RewardsConfig
{
    [JsonProperty("base_reward")] public RewardConfig? BaseReward { get; set; }
    [JsonProperty("alternate_reward")] public RewardConfig? AlternateReward { get; set; }
}
