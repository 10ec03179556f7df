using System.Globalization;
using Engine.Core;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The one button through which an in-game price is paid. It shows the price with the currency's
/// icon; when the player cannot pay the button wears the unaffordable face (dark, the price in the
/// warning colour straight on it); a price of 0 makes it a free button. A tap on an
/// affordable crystal price asks first (route spendCrystalsAlert); otherwise the price is taken
/// from the wallet and <see cref="OnPurchased"/> fires. When the wallet cannot pay, the failure
/// callback runs: by default the buy-more-currency screen, which repeats the tap once the balance
/// covers the price (a crystal price is confirmed again then). A screen that stays open prices the
/// button for what comes next at once (the next level), so for a moment after a paid tap a further
/// tap that would pay again is taken as part of the same press instead of paying a price the player
/// never saw.
/// </summary>
public class PurchaseButton : BaseButton, IPurchaseAvailability
{
    public const string DefaultFreeKey = "UI_kit/FREE";
    public const string ShortFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    public readonly Subject<Null?> OnPurchased = new();
    public readonly Subject<PurchaseButton> onPurchaseFailed = new();
    public readonly Subject<bool> onAvailabilityUpdated = new();

    public PriceInfo? priceInfo;
    public LocalizeKey freeKey = new(DefaultFreeKey);
    public PropType overridePropType = PropType.None;

    protected CurrencyType currency;
    protected ShoppingManager? shopManager;
    protected PropParams? propParams;
    protected PropsConfig? propsConfig;
    protected bool freeState;
    protected CurrencyAmount amount;
    protected string? source;
    protected Router.Router? router;
    private bool confirmationButton;
    private string? fillKey;
    private PressGuard guard = new();

    private CompositeDisposable initDisp = new();
    private CompositeDisposable currencyDisp = new();
    private CompositeDisposable failedDisp = new();
    private CurrencyType? subscribedCurrency;

    /// <summary>The balance covers the price.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>The price text last shown.</summary>
    public string ValueStr { get; private set; } = string.Empty;

    public CurrencyType Currency => currency;

    public CurrencyAmount Amount => amount;

    public bool FreeState => freeState;

    bool IPurchaseAvailability.IsFree => freeState;

    /// <summary>Whether a tap can pay now (or the price is free), each time the balance or the price changes.</summary>
    public Observable<bool> AvailabilityUpdated => onAvailabilityUpdated;

    public bool IsConfirmationButton => confirmationButton;

    /// <summary>
    /// The price is only checked, not taken: the listener of <see cref="OnPurchased"/> takes it when what it buys has
    /// come (a server's answer), so a refusal or no answer costs nothing. The confirmation asked first does the same.
    /// </summary>
    public bool PaysOnAnswer { get; set; }

    /// <summary>What runs when the wallet cannot pay; replaces the previous one (null: nothing).</summary>
    public Action<PurchaseButton>? PurchaseFailedCallback
    {
        set
        {
            failedDisp.Dispose();
            failedDisp = new CompositeDisposable();
            if (value != null) onPurchaseFailed.Subscribe(value, static (b, cb) => cb(b)).AddTo(failedDisp);
        }
    }

    /// <summary>Binds the button; <paramref name="confarmationButton"/> only for the button of the crystal confirmation, which pays without asking.</summary>
    public void Init(CurrencyType currencyType, ShoppingManager? manager, string? analyticsSource, bool confarmationButton)
    {
        propsConfig = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig);
        source = analyticsSource;
        shopManager = manager;
        router = GameServices.Of(SceneObject).Router;
        confirmationButton = confarmationButton;
        SetCurrencyType(currencyType);
        SetValue(amount);
        initDisp.Dispose();
        initDisp = new CompositeDisposable();
        PurchaseFailedCallback = DefaultPurchaseFailedCallback;
        OnClick.Subscribe(this, static (_, b) => b.Tapped()).AddTo(initDisp);
    }

    private void Tapped()
    {
        // only a tap that would pay again is part of the press that paid; a short wallet still gets its screen
        if (guard.Holding && PaysAtOnce()) return;
        DoubleCheck(confirmationButton);
    }

    private bool PaysAtOnce() =>
        freeState || (shopManager != null && shopManager.AvailableCurrency(currency, amount) && (currency != CurrencyType.Crystal || confirmationButton));

    public void SetCurrencyType(CurrencyType currencyType)
    {
        currency = currencyType;
        propsConfig ??= BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig);
        propParams = overridePropType != PropType.None ? propsConfig?.GetProp(overridePropType) : propsConfig?.GetCurrencyTypeProp(currencyType);
        // every purchase wears the one role its screen gave it (confirm, unless a warning or an advert):
        // the currency shows by its icon, and the price's letters are the button's own
        priceInfo?.SetCurrencyType(propParams);
        if (priceInfo != null && viewParams != null) priceInfo.defaultColorKey = FaceKey;
        if (!freeState && subscribedCurrency != currencyType) SubscribeToCurrency();
    }

    /// <summary>The price; 0 or less makes the button free.</summary>
    public void SetValue(CurrencyAmount price)
    {
        amount = price;
        SetFreeState(price.Value <= 0);
        if (freeState) onAvailabilityUpdated.OnNext(true);
    }

    public void SetFreeState(bool state)
    {
        freeState = state;
        if (state)
        {
            currencyDisp.Dispose();
            currencyDisp = new CompositeDisposable();
            subscribedCurrency = null;
            ShowFill(true);
            priceInfo?.SetLocalizeKey(freeKey.Key, true);
            priceInfo?.SetIconState(false);
            onAvailabilityUpdated.OnNext(true);
            return;
        }
        priceInfo?.SetLocalizeKey(TextInfo.NoneKey, true);
        if (subscribedCurrency != currency) SubscribeToCurrency();
        UpdateView();
    }

    /// <summary>Every change of the currency re-applies the price, which refreshes its colour.</summary>
    public void SubscribeToCurrency()
    {
        currencyDisp.Dispose();
        currencyDisp = new CompositeDisposable();
        subscribedCurrency = currency;
        shopManager?.SubscribeToCurrencyChange(currency, _ =>
        {
            if (!IsDestroyed) SetValue(amount);
        })?.AddTo(currencyDisp);
    }

    public void UpdateView()
    {
        IsAvailable = shopManager != null && shopManager.AvailableCurrency(currency, amount);
        ValueStr = AmountUtils.ToPrettyString(amount.Value, false, ShortFormat);
        // the face first: it repaints the price, which then takes its own colour
        ShowFill(IsAvailable);
        priceInfo?.SetFormatted(() => ValueStr = AmountUtils.ToPrettyString(amount.Value, false, ShortFormat), IsAvailable);
        priceInfo?.SetIconState(true);
        onAvailabilityUpdated.OnNext(IsAvailable || freeState);
    }

    /// <summary>The role of the button's paying face, also while it wears the unaffordable one.</summary>
    private string FaceKey =>
        viewParams!.PaletteName == PaletteKeys.ButtonUnaffordable && !string.IsNullOrEmpty(fillKey) ? fillKey : viewParams.PaletteName;

    /// <summary>Darkens the face while the balance falls short and gives back the face it had, whoever set it.</summary>
    private void ShowFill(bool affordable)
    {
        if (viewParams == null) return;
        string current = viewParams.PaletteName;
        if (!affordable && current != PaletteKeys.ButtonUnaffordable)
        {
            fillKey = current;
            viewParams.SetPaletteKey(PaletteKeys.ButtonUnaffordable);
        }
        else if (affordable && current == PaletteKeys.ButtonUnaffordable && !string.IsNullOrEmpty(fillKey))
        {
            viewParams.SetPaletteKey(fillKey);
        }
    }

    /// <summary>A tap: an affordable crystal price is confirmed first, anything else is paid at once.</summary>
    public void DoubleCheck(bool confarmationButton)
    {
        if (currency == CurrencyType.Crystal && !confarmationButton && !freeState && shopManager != null && shopManager.AvailableCurrency(currency, amount))
        {
            router?.GoTo(false, RoutLink.spendCrystalsAlert, new SpendCrystalsRequest(amount, this));
            return;
        }
        TryPurchase();
    }

    /// <summary>Takes the price (unless free) and raises <see cref="OnPurchased"/>; a refusal runs the failure callback.</summary>
    public void TryPurchase()
    {
        // The price and what the listeners grant for it are written in one save.
        using var together = Saves.Instance.Together();
        if (!freeState && (shopManager == null || !(PaysOnAnswer ? shopManager.AvailableCurrency(currency, amount) : shopManager.TakeCurrency(currency, amount, true, source))))
        {
            onPurchaseFailed.OnNext(this);
            return;
        }
        guard.Hold();
        OnPurchased.OnNext(null);
        SetFreeState(amount.Value <= 0);
    }

    /// <summary>
    /// The need of the buy-more screen: this currency, this price, and a retry that taps the button
    /// again, so a crystal price is confirmed before it is paid and a button gone meanwhile pays nothing.
    /// </summary>
    public PurchaseData GetPurchaseData() => new(currency, amount.Value, Retry);

    /// <summary>Raises the purchase as paid elsewhere (the crystal confirmation took the price).</summary>
    public void RaisePurchased() => OnPurchased.OnNext(null);

    private void Retry()
    {
        if (IsDestroyed || SceneObject.IsGoing) return;
        DoubleCheck(confirmationButton);
    }

    /// <summary>Opens the buy-more screen for the missing currency.</summary>
    protected virtual void DefaultPurchaseFailedCallback(PurchaseButton button) => router?.GoTo(RoutLink.buyMoreCurrency, button.GetPurchaseData());

    protected override void OnDestroy()
    {
        initDisp.Dispose();
        currencyDisp.Dispose();
        failedDisp.Dispose();
        OnPurchased.Dispose();
        onPurchaseFailed.Dispose();
        onAvailabilityUpdated.Dispose();
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} ({currency} {amount.Value})");
}
