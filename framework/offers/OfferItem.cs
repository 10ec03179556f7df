using Newtonsoft.Json;

namespace Tarnwick.GameCore.Offers;

/// <summary>One item of an offer for a purchaser segment: the in-app item that sells it, an optional hard-currency price and a reward.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class OfferItem
{
    [JsonProperty("user_type")] public OfferUserType UserType { get; set; }

    [JsonProperty("offer_name")] public string? ShopItemName { get; set; }

    [JsonProperty("hard_price")] public double? Price { get; set; }

    /// <summary>What the item gives, as the game models it.</summary>
    public object? EngineReward { get; set; }

    public bool BoundToShopItem => !string.IsNullOrEmpty(ShopItemName);

    public bool HasHardPrice => Price.HasValue;
}

/// <summary>An offer's items, at most one per user type: the first of each type wins.</summary>
public sealed class OfferItemContainer
{
    private readonly List<OfferItem> items = new();

    public IReadOnlyList<OfferItem> Items => items;

    public List<OfferItem> RawItems => items;

    public void AddItem(OfferItem? item)
    {
        if (item == null || GetByType(item.UserType) != null) return;
        items.Add(item);
    }

    public OfferItem? GetByType(OfferUserType userType)
    {
        foreach (var item in items)
            if (item.UserType == userType) return item;
        return null;
    }

    public OfferItem? GetByTypeOrDefault(OfferUserType userType) => GetByType(userType) ?? GetByType(OfferUserType.Default);
}
