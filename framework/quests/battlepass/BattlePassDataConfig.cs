using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>One pass: its id, the time until it ends and one stage per level in order.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BattlePassDataConfig
{
    [JsonProperty("id")] public int Id { get; set; }
    [JsonProperty("time")] public long TimeToEnd { get; set; }
    [JsonProperty("stages")] public List<StageConfig>? StagesList { get; set; }
}
