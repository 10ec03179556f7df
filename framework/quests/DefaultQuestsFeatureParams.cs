using Newtonsoft.Json;

namespace Tarnwick.GameCore.Quests;

/// <summary>The quests parameters: the hard-currency price of resetting a block ("reset_price").</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultQuestsFeatureParams : IQuestsFeatureParams
{
    [JsonProperty("reset_price")] public double ResetPrice { get; set; }
}
