using System.Globalization;
using Engine.Core;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Shop;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The button that takes a running offer: the store price of an offer sold for real money, else
/// its crystal price with the currency icon; with a discount also the percentage and the price
/// before it. A tap asks the offers manager to complete the offer; the change arrives on the
/// manager's change stream.
/// </summary>
public sealed class OfferPurchaseButton : BaseButton
{
    public SceneObject? loadingInfo;
    public PriceInfo? priceInfo;
    public SceneObject? discountContainer;
    public TextInfo? discountInfo;
    public SceneObject? previousPriceContainer;
    public TextInfo? previousPrice;
    public bool useLocalizeKey;

    private OfferActivation? offerActivation;
    private OffersManager? offersManager;

    public OfferActivation? Activation => offerActivation;

    /// <summary>Where a take the wallet cannot pay for leads, with the missing currency (the store shows its packs).</summary>
    public Action<CurrencyType>? ShortageCallback { get; set; }

    public void Init(OfferActivation activation, OffersManager? manager, CompositeDisposable initDisp, bool localizeKey)
    {
        offerActivation = activation;
        offersManager = manager;
        useLocalizeKey = localizeKey;
        var item = manager?.Storage?.FindOfferItemByActivation(activation) as ShopOfferItem;
        var record = manager?.Storage?.FindShopItemByActivation(activation);
        bool discount = item is { HasDiscount: true } && item.Discount > 0f && item.Discount < 1f;
        if (discount) discountInfo?.SetLocalizeValue(ShopOfferItem.DiscountPercent(item!.Discount));
        Show(discountContainer, discount);
        Show(previousPriceContainer, discount && item!.RealPurchaseOn);
        ShowPrice(item, record, discount);
        if (item is { RealPurchaseOn: false, Price: > 0 } && GameServices.Of(SceneObject).ShopManager is { } wallet)
        {
            wallet.SubscribeToCurrencyChange(item.CurrencyType, _ =>
            {
                if (!IsDestroyed) ShowAffordable(item, record, wallet);
            })?.AddTo(initDisp);
            ShowAffordable(item, record, wallet);
        }
        OnClick.Subscribe(this, static (_, b) => b.Tap()).AddTo(initDisp);
    }

    private string? payingFace;

    /// <summary>
    /// While the wallet falls short the face darkens and the price takes the warning colour, as on every
    /// price button: a crystal offer beyond the balance looked payable.
    /// </summary>
    private void ShowAffordable(ShopOfferItem item, KLOVShopItem? record, ShoppingManager wallet)
    {
        bool affordable = wallet.AvailableCurrency(item.CurrencyType, new CurrencyAmount(item.Price!.Value));
        // the face first: it repaints the price, which then takes its own colour
        if (viewParams != null)
        {
            if (viewParams.PaletteName != PaletteKeys.ButtonUnaffordable) payingFace = viewParams.PaletteName;
            if (payingFace != null) viewParams.SetPaletteKey(affordable ? payingFace : PaletteKeys.ButtonUnaffordable);
        }
        priceInfo?.SetValue(PriceText(item, record), affordable);
    }

    /// <summary>A tap: an affordable crystal price is confirmed first, as every crystal price is; anything else is taken at once.</summary>
    private void Tap()
    {
        var services = GameServices.Of(SceneObject);
        if (offerActivation != null && offersManager?.GetOfferItem(offerActivation) is { RealPurchaseOn: false, CurrencyType: CurrencyType.Crystal, Price: double price and > 0 }
            && services.ShopManager is { } wallet && wallet.AvailableCurrency(CurrencyType.Crystal, new CurrencyAmount(price)) && services.Router is { } router)
        {
            router.GoTo(false, RoutLink.spendCrystalsAlert, new SpendCrystalsRequest(new CurrencyAmount(price), null) { Confirmed = BuyIfShown });
            return;
        }
        Buy();
    }

    // the offer may have ended, and its page gone, while the question was up
    private void BuyIfShown()
    {
        if (!IsDestroyed) Buy();
    }

    /// <summary>The text the button shows for an offer item: the store price, else the crystal price, else the free text.</summary>
    public static string PriceText(ShopOfferItem? item, KLOVShopItem? record)
    {
        if (item == null) return string.Empty;
        if (item.RealPurchaseOn) return record == null ? string.Empty : StorePrice(record);
        return item.Price is > 0 ? AmountUtils.ToPrettyString(item.Price.Value, false, PurchaseButton.ShortFormat) : string.Empty;
    }

    private void ShowPrice(ShopOfferItem? item, KLOVShopItem? record, bool discount)
    {
        if (priceInfo == null || item == null) return;
        if (item.RealPurchaseOn)
        {
            priceInfo.SetCurrencyType(null);
            priceInfo.SetIconState(false);
            priceInfo.SetFormatted(() => AmountUtils.PlayerPrice(PriceText(item, record)), true);
            if (discount && record != null) previousPrice?.SetFormatted(() => AmountUtils.PlayerPrice(record.ReplaceLocalizedPriceWithMultiplier(1.0 / (1.0 - item.Discount), "en-US", NumberFormatInfo.InvariantInfo)));
            return;
        }
        var props = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig);
        if (item.Price is > 0)
        {
            priceInfo.SetCurrencyType(props?.GetCurrencyTypeProp(item.CurrencyType));
            priceInfo.SetIconState(true);
            priceInfo.SetValue(PriceText(item, record), true);
        }
        else
        {
            priceInfo.SetIconState(false);
            priceInfo.SetLocalizeKey(PurchaseButton.DefaultFreeKey, true);
        }
    }

    private static string StorePrice(KLOVShopItem record) =>
        !string.IsNullOrEmpty(record.LocalizedPrice) && record.LocalizedPrice != "$"
            ? record.LocalizedPrice
            : "$" + record.DollarEquivalent.ToString("0.00", CultureInfo.InvariantCulture);

    private void Buy()
    {
        if (offerActivation == null || offersManager == null) return;
        SetLoading(true);
        offersManager.PurchaseOffer(offerActivation, () => SetLoading(false), () => SetLoading(false), (code, _) =>
        {
            SetLoading(false);
            // a shortage that said nothing left the player tapping a price that did nothing
            if (code == OffersManager.ShortageCode && offersManager.GetOfferItem(offerActivation) is { } item) ShortageCallback?.Invoke(item.CurrencyType);
        });
    }

    private void SetLoading(bool state)
    {
        if (IsDestroyed) return;
        SetDisableState(state);
        Show(loadingInfo, state);
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }
}
