using R3;
using Tarnwick.Game.Config.Shop;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>The rotating unit shop's current units; the cards follow each new list.</summary>
public sealed class UnitShopItemsContainer : BaseShopItemContainer
{
    private bool subscribed;

    public override ShopItemType ItemType => ShopItemType.Unit;

    public override void Init()
    {
        base.Init();
        if (IsDestroyed || subscribed || shopManager == null) return;
        subscribed = true;
        shopManager.unitShopState.OnUpdated.Subscribe(this, static (_, c) => c.CreateItems()).AddTo(Disposables);
    }
}
