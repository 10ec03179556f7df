using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

public class SquadParams
{
    [JsonProperty("max_count")] public int maxCount;

    /// <summary>Global level at which each squad becomes available.</summary>
    [JsonProperty("unlock_lvls")] public List<int> unlockLvls = new();

    [JsonProperty("max_size")] public int maxSize;
}
