using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>One reward: its kind as the game understands it and its count.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class RewardConfig
{
    [JsonProperty("type")] public int Type { get; set; }
    [JsonProperty("count")] public long Count { get; set; }
}
