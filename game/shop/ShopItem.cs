using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>One catalogue entry of the shop with its awards valued for the player's level.</summary>
public sealed class ShopItem
{
    private readonly Subject<ShopItem> purchasedEvent = new();

    public ShopItem(ShopItemData data)
    {
        this.data = data;
    }

    public readonly ShopItemData data;

    public bool purchased;

    /// <summary>The awards of the last <see cref="GenerateAwardList"/>; a unit item's first award names the unit.</summary>
    public List<AwardData> awards = new();

    /// <summary>Raised when the item becomes purchased.</summary>
    public Observable<ShopItem> OnPurchased => purchasedEvent;

    public void GenerateAwardList(int globalLevel) =>
        awards = (data.awards ?? new()).Where(a => a != null).Select(a => a.CreateAward(globalLevel)).ToList();

    /// <summary>Only items that can be bought once keep the flag; currencies and chests can be bought again.</summary>
    public void SetPurchasedState(bool value)
    {
        if (data.itemType is ShopItemType.Unit or ShopItemType.Skin or ShopItemType.Subscription) purchased = value;
        if (value) purchasedEvent.OnNext(this);
    }
}
