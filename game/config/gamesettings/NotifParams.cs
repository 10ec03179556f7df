using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

public class NotifParams
{
    /// <summary>Reaching exactly this global level asks for permission to notify.</summary>
    [JsonProperty("notif_request_level")] public int notifRequestLevel;
}
