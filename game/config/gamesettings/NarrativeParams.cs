using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

public class NarrativeParams
{
    /// <summary>Narrative and tutorial on.</summary>
    [JsonProperty("is_on")] public bool isOn;
}
