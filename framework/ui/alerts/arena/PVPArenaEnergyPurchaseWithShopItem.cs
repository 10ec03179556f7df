/*
 * Offers the restore through a store purchase: UpdateView and the restorer's PriceUpdated event
 * both lead to ShowPrice, and a tap goes to the base Purchase if the energy state allows it.
 */
using Engine.Ui;
using Tarnwick.GameCore.GameServer;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>Restore by buying the store's energy item: its price text, refreshed when the store's price changes.</summary>
public sealed class PVPArenaEnergyPurchaseWithShopItem : PVPArenaEnergyPurchaseItem
{
    public Text? priceText;

    private IPVPArenaEnergyRestorer? subscribed;

    public override PVPArenaEnergySource Source => PVPArenaEnergySource.RealPurchase;

    public override void UpdateView()
    {
        // UpdateView can run repeatedly, so the handler is attached once; the kept reference lets
        // OnDestroy detach from that same restorer.
        if (Restorer != null && subscribed == null)
        {
            subscribed = Restorer;
            subscribed.PriceUpdated += ShowPrice;
        }
        ShowPrice();
    }

    private void ShowPrice()
    {
        if (priceText != null && !IsDestroyed) priceText.Value = Util.Formats.AmountUtils.PlayerPrice(Restorer?.ShopPurchasePrice);
    }

    protected override void ProcessPurchaseClick()
    {
        if (Arena?.EnergyState.CanPurchaseForReal == true) Purchase(Arena.PurchaseEnergyRestoreWithShopItem);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed != null) subscribed.PriceUpdated -= ShowPrice;
        subscribed = null;
    }
}
