using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>One item of a game offer: its price, currency, discount and award entries.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ShopOfferItem : OfferItem
{
    private ShopOfferItemAward? reward;

    [JsonProperty("reward")]
    public ShopOfferItemAward? Reward
    {
        get => reward;
        set
        {
            reward = value;
            EngineReward = value;
        }
    }

    [JsonProperty("currency_type")] public CurrencyType CurrencyType { get; set; } = CurrencyType.Crystal;

    [JsonProperty("real_on")] public bool RealPurchaseOn { get; set; }

    [JsonProperty("has_discount")] public bool HasDiscount { get; set; }

    [JsonProperty("discount")] public float Discount { get; set; }

    /// <summary>The discount in whole percent, rounded up; the float's own error (0.6 × 100 = 60.000002) does not add one.</summary>
    public static int DiscountPercent(float discount) => (int)Math.Ceiling(Math.Round(discount * 100.0, 3));

    /// <summary>The price in dollars of an item sold for real money, shown until the store tells its own.</summary>
    [JsonProperty("default_price")] public double DefaultPrice { get; set; }

    /// <summary>The awards last generated for the player's level.</summary>
    public List<AwardData> Awards { get; private set; } = new();

    public void GenerateAwardList(int globalLevel) =>
        Awards = (Reward?.awards ?? new()).Select(a => a.CreateAward(globalLevel)).ToList();

    public void ResetDiscountData() => Discount = 0f;
}
