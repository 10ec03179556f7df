using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

public class ProSubsData
{
    [JsonProperty("hintLevel")] public int hintLevel;

    public bool CheckHintLevel(int globalLevel) => globalLevel >= hintLevel;
}
