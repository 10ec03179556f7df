using Newtonsoft.Json;

namespace Tarnwick.GameCore.Offers;

/// <summary>One item of an offer for a purchaser segment: an optional hard-currency price and a reward.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class OfferItem
{
    [JsonProperty("user_type")] public OfferUserType UserType { get; set; }

    [JsonProperty("hard_price")] public double? Price { get; set; }

    /// <summary>What the item gives, as the game models it.</summary>
    public object? EngineReward { get; set; }
}
