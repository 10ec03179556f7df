using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>The game's tuning, parsed from the backend file "main_config.json".</summary>
public class GameConfig : BaseConfiguration
{
    public const string FileName = "main_config.json";

    [JsonProperty("data")] public Data data = new();
    [JsonProperty("collections")] public Collections collections = new();
}
