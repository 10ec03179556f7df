using Engine.Core;
using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The card of one catalogue item in a store section: its value or title, its picture, colours by
/// what it sells, and the button that buys it (the price button for an in-game price, the take
/// button for an item sold for real money). A section re-uses its cards by position, so every
/// <see cref="Init"/> drops the subscriptions of the previous one.
/// </summary>
public abstract class ShopCardItem : BaseContainer
{
    public TextInfo? valueInfo;
    public SceneObject? buttonsContainer;
    public PurchaseButton? purchaseButton;
    public RealPurchaseButton? realPurchaseButton;
    public BaseViewParams? background;
    public BaseViewParams? borders;

    protected ShopItem? shopItem;
    protected AwardData? awardData;
    protected ShopItemAward? awardItem;
    protected CompositeDisposable initDisp = new();
    private bool initDispTied;

    public PurchaseButton? Button => purchaseButton;

    public ShopItem? ShopItem => shopItem;

    public AwardData? AwardData => awardData;

    /// <summary>The source named to the wallet when the price is taken.</summary>
    public abstract string AnalyticsSource { get; }

    public virtual void Init(ShopItem item)
    {
        InitContainer();
        initDisp.Dispose();
        initDisp = new CompositeDisposable();
        if (!initDispTied)
        {
            Disposable.Create(this, static c => c.initDisp.Dispose()).AddTo(Disposables);
            initDispTied = true;
        }
        shopItem = item;
        awardData = item.awards.Count > 0 ? item.awards[0] : null;
        awardItem = item.data.awards is { Count: > 0 } configured ? configured[0] : null;
        LoadIcons();
        SetPalette(GetPaletteData());
        bool real = item.data.realPurchaseOn;
        if (purchaseButton != null) purchaseButton.SceneObject.SetActive(!real);
        if (realPurchaseButton != null) realPurchaseButton.SceneObject.SetActive(real);
        if (real) realPurchaseButton?.Init(item, Services.ShopManager, initDisp, false);
        else purchaseButton?.Init(item.data.currencyType, Services.ShopManager, AnalyticsSource, false);
        if (!real && purchaseButton != null)
        {
            purchaseButton.OnPurchased.Subscribe(this, static (_, c) => c.BuyShopItem()).AddTo(initDisp);
            Services.ShopManager?.OnCurrencyUpdate.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(initDisp);
        }
        item.OnPurchased.Subscribe(this, static (_, c) => c.PurchasedEvent()).AddTo(initDisp);
        UpdateView();
    }

    /// <summary>Completes the item; the price button took its price before.</summary>
    public virtual void BuyShopItem() => Services.ShopManager?.BuyShopItem(shopItem);

    protected abstract PaletteKey? GetPaletteData();

    protected abstract void LoadIcons();

    protected virtual void SetPalette(PaletteKey? palette)
    {
        if (palette == null || string.IsNullOrEmpty(palette.Key)) return;
        background?.SetPaletteKey(palette.Key);
        borders?.SetPaletteKey(palette.Key);
    }

    public virtual void UpdateView()
    {
        if (shopItem == null || shopItem.data.realPurchaseOn) return;
        purchaseButton?.SetValue(GetPurchaseValue());
    }

    protected virtual int GetPurchaseValue() => shopItem?.data.price ?? 0;

    /// <summary>Runs inside the purchase completion, after the awards were granted.</summary>
    protected virtual void PurchasedEvent()
    {
        UpdateView();
        CastPurchaseEffect();
    }

    protected virtual void CastPurchaseEffect()
    {
    }
}
