/*
 * Holds one quest's settings as deserialized from JSON, which blocks key by id and quests read for
 * their goal and rewards.
 */
using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests;

/// <summary>A quest document read member by member; a missing key keeps its default.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultQuestConfig : IQuestConfig
{
    [JsonProperty("id")] public string? Id { get; set; }
    [JsonProperty("previous_id")] public string? PreviousId { get; set; }
    [JsonProperty("type")] public string? Type { get; set; }
    [JsonProperty("chest_type")] public string? ChestType { get; set; }
    [JsonProperty("keys_amount")] public int KeysAmount { get; set; }
    [JsonProperty("probability")] public float Probability { get; set; }
    [JsonProperty("rewards")] public List<DefaultRewardData>? RewardsList { get; set; }
    /// <summary>
    /// Left at 0, the quest can be taken at once, since progress 0 already reaches it.
    /// </summary>
    [JsonProperty("max_progress_value")] public double MaxProgressValue { get; set; }
    /// <summary>
    /// 0 means no override: with a maximum of 20, BaseQuest gives 20 for 0 and 5 for 5, while
    /// completion still needs 20.
    /// </summary>
    [JsonProperty("progress_override")] public double ProgressCount { get; set; }
    [JsonProperty("disable_goto")] public bool DisableGotoButton { get; set; }

    public IReadOnlyList<IQuestReward> Rewards => RewardsList ?? (IReadOnlyList<IQuestReward>)Array.Empty<IQuestReward>();
}
