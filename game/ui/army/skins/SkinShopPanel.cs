using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>The skin shop: the owned skins to put on, and the skins on sale; a purchase rebuilds both.</summary>
public sealed class SkinShopPanel : BasePanel
{
    public SkinItemContainer? skinItemsContainer;
    public SkinShopItemContainer? skinShopItemsContainer;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        await InitContainers();
        if (IsDestroyed) return;
        SubscribeToShopItems();
    }

    /// <summary>The sale section first (it takes itself away once nothing is left on sale), then the owned skins.</summary>
    public async Task InitContainers()
    {
        if (skinShopItemsContainer != null && !skinShopItemsContainer.IsDestroyed) skinShopItemsContainer.Init();
        if (skinItemsContainer != null && !skinItemsContainer.IsDestroyed) await skinItemsContainer.Init();
    }

    public void SubscribeToShopItems()
    {
        if (skinShopItemsContainer == null || skinShopItemsContainer.IsDestroyed) return;
        foreach (var card in skinShopItemsContainer.ShopCardItems)
            card.ShopItem?.OnPurchased.Subscribe(this, static (_, p) => p.InitContainers().Forget()).AddTo(Disposables);
    }
}
