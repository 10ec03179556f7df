using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests;

/// <summary>One reward of a quest document: "award_id" and "count_value".</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultRewardData : IQuestReward
{
    [JsonProperty("award_id")] public string? Id { get; set; }
    [JsonProperty("count_value")] public double Amount { get; set; }
}
