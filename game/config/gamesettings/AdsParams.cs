using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

public class AdsParams
{
    [JsonProperty("unlock_level")] public int unlockLevel;

    /// <summary>When false, a player already asked for tracking authorization is not asked again.</summary>
    [JsonProperty("idfa_show_for_pro")] public bool idfaShowForPro;
}
