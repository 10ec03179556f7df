using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>The battle mana generator, indexed by its upgrade level (0 first).</summary>
public class ResourceGeneratorParams
{
    [JsonProperty("start_value")] public float startValue;
    [JsonProperty("max_values")] public List<float> maxValues = new();
    [JsonProperty("speed_values")] public List<float> speedValues = new();
    [JsonProperty("upgrade_values")] public List<float> upgradeValues = new();

    /// <summary>The highest generator level.</summary>
    public int MaxLevel => upgradeValues.Count - 1;
}
