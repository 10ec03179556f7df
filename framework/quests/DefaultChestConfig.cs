using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests;

/// <summary>A block's "chest" object: its rewards, its kind, whether it fills again and the keys it needs (1 unless given).</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultChestConfig : IQuestChestConfig
{
    [JsonProperty("rewards")] public List<DefaultRewardData>? RewardsList { get; set; }
    [JsonProperty("type")] public string? Type { get; set; }
    [JsonProperty("reset_after_complete")] public bool ResetAfterComplete { get; set; } = true;
    [JsonProperty("keys_amount_to_complete")] public int KeysAmountToComplete { get; set; } = 1;

    public IReadOnlyList<IQuestReward> Rewards => RewardsList ?? (IReadOnlyList<IQuestReward>)Array.Empty<IQuestReward>();
}
