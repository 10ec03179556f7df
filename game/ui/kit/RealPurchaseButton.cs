using Engine.Core;
using R3;
using Tarnwick.Game.Shop;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The button of a catalogue item sold for real money: it shows the store's price text and asks
/// the shop to complete the item; the desktop completes it at once. While the purchase runs the
/// button is disabled and its spinner turns. A store's sheet would stand over the button while it
/// pays; the desktop's completes at once, so the taps of one double or triple press are held off
/// for a moment after a purchase instead of buying again.
/// </summary>
public sealed class RealPurchaseButton : BaseButton
{
    public readonly Subject<Null?> OnPurchased = new();
    /// <summary>Shown while a purchase runs.</summary>
    public SceneObject? loadingInfo;
    public TextInfo? priceInfo;
    public bool useLocalizeKey;

    private ShopItem? shopItem;
    private ShoppingManager? shopManager;
    private PressGuard guard = new();

    public ShopItem? ShopItem => shopItem;

    public void Init(ShopItem item, ShoppingManager? manager, CompositeDisposable initDisp, bool localizeKey)
    {
        shopItem = item;
        shopManager = manager;
        useLocalizeKey = localizeKey;
        ShowPrice();
        OnClick.Subscribe(this, static (_, b) => b.Buy()).AddTo(initDisp);
    }

    private void ShowPrice()
    {
        if (priceInfo == null || shopItem == null) return;
        if (useLocalizeKey && shopItem.data.localizeKeyOn) priceInfo.SetLocalizeKey(shopItem.data.localizeKey.Key);
        else
        {
            var item = shopItem;
            priceInfo.SetFormatted(() => Tarnwick.GameCore.Util.Formats.AmountUtils.PlayerPrice(item.LocalizedPrice));
        }
    }

    private void Buy()
    {
        if (shopItem == null || shopManager == null || guard.Holding) return;
        SetLoading(true);
        shopManager.BuyShopItem(shopItem, Succeeded, () => SetLoading(false), (_, _) => SetLoading(false));
    }

    private void Succeeded()
    {
        guard.Hold();
        SetLoading(false);
        if (!IsDestroyed) OnPurchased.OnNext(null);
    }

    private void SetLoading(bool state)
    {
        if (IsDestroyed) return;
        SetDisableState(state);
        if (loadingInfo != null && !loadingInfo.IsDestroyed) loadingInfo.SetActive(state);
    }

    protected override void OnDestroy() => OnPurchased.Dispose();
}
