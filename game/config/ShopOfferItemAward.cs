using Newtonsoft.Json;

namespace Tarnwick.Game.Config;

/// <summary>The contents of an offer item.</summary>
public class ShopOfferItemAward
{
    [JsonProperty("awards")] public List<ShopItemAward> awards = new();
}
