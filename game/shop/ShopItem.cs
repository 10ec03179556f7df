using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>One catalogue entry of the shop: its record for the store, its awards valued for a level and its purchased flag.</summary>
public sealed class ShopItem : KLOVShopItem
{
    private readonly Subject<Null?> purchasedEvent = new();

    public ShopItem(ShopItemData data, string? playerId = null)
        : base(data.GetKLOVItem(playerId), playerId)
    {
        this.data = data;
    }

    public readonly ShopItemData data;

    public bool purchased;

    /// <summary>The awards of the last <see cref="GenerateAwardList"/>; a unit item's first award names the unit.</summary>
    public List<AwardData> awards = new();

    /// <summary>Raised each time the item is marked bought.</summary>
    public Observable<Null?> OnPurchased => purchasedEvent;

    /// <summary>One award per configured award, valued by the row of the level.</summary>
    public void GenerateAwardList(int globalLevel) =>
        awards = (data.awards ?? new()).Where(a => a != null).Select(a => a.CreateAward(globalLevel)).ToList();

    /// <summary>
    /// Units, skins and products that are not consumable stay bought; everything else can be bought
    /// again. Marking bought is announced whatever the kind.
    /// </summary>
    public void SetPurchasedState(bool state)
    {
        if (data.itemType is ShopItemType.Unit or ShopItemType.Skin || Type != ProductType.Consumable) purchased = state;
        if (state) purchasedEvent.OnNext(null);
    }
}
