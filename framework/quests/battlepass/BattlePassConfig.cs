using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests.BattlePass;

/// <summary>The battle pass parameters document: points per level and the passes.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BattlePassConfig
{
    [JsonProperty("level_points")] public long LevelPoints { get; set; }
    [JsonProperty("battle_pass_list")] public List<BattlePassDataConfig>? BattlePassData { get; set; }
}
