using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Quests.BattlePass;

namespace Tarnwick.GameCore.Quests;

/// <summary>The battle pass settings: its look and the name of its parameters file; no feature is made from them.</summary>
public class BattlePassFeatureConfig : FeatureConfig
{
    [JsonProperty("viewConfig")] public BattlePassViewConfig? viewConfig;
    [JsonProperty("paramsFileName")] public string? paramsFileName;
}
