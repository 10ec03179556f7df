using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Quests.LuckyWheel;

namespace Tarnwick.GameCore.Quests;

/// <summary>The lucky wheel settings: the parameters file and the wheel's look; no feature is made from them.</summary>
public class LuckyWheelFeatureConfig : FeatureConfig
{
    [JsonProperty("paramsFileName")] public string paramsFileName = "lucky_wheel_defaults.json";
    [JsonProperty("luckyWheelViewConfig")] public LuckyWheelViewConfig? luckyWheelViewConfig;
}
