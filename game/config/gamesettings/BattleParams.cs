using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

public class BattleParams
{
    /// <summary>Cards the pick set offers at each of its upgrade steps (the key is spelled so).</summary>
    [JsonProperty("pick_couns")] public List<int> pickCouns = new();

    [JsonProperty("preview_count")] public int previewCount;
}
