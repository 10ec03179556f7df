using Newtonsoft.Json;
using Tarnwick.Game.Config.Shop;

namespace Tarnwick.Game.Config.Offers;

/// <summary>The contents of an offer item.</summary>
public class ShopOfferItemAward
{
    [JsonProperty("awards")] public List<ShopItemAward> awards = new();
}
