using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Quests;

/// <summary>The quests block of the framework configuration: whether the feature exists and its view settings.</summary>
public class QuestsFeatureConfig : FeatureConfig
{
    [JsonProperty("viewConfig")]
    protected QuestsFeatureViewConfig? viewConfig;

    public QuestsFeatureViewConfig ViewConfig
    {
        get => viewConfig ??= new QuestsFeatureViewConfig();
        set => viewConfig = value;
    }
}
