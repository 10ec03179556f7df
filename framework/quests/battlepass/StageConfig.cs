using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>One stage: the price of skipping it and its reward on each of the two tracks.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class StageConfig
{
    [JsonProperty("skip_price")] public long SkipPrice { get; set; }
    [JsonProperty("free")] public RewardsConfig? FreeReward { get; set; }
    [JsonProperty("paid")] public RewardsConfig? PaidReward { get; set; }
}
