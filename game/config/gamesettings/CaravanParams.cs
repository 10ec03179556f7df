using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>Phases of the caravan cycle, in seconds, and its offset in battle.</summary>
public class CaravanParams
{
    [JsonProperty("view_time")] public int viewTime = 3600;
    [JsonProperty("recharge_time")] public int rechargeTime = 3600;
    [JsonProperty("caravan_empty_time")] public int caravanEmptyTime = 600;
    [JsonProperty("caravan_x_pos")] public float caravanXPos;
    [JsonProperty("caravan_y_pos")] public float caravanYPos;
}
