using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>
/// Opens when a payment failed for lack of a currency: how much is missing and the packs that
/// cover it. A pack that cannot be paid for in turn stacks its need on top; as soon as the
/// balance covers the newest need it is removed and its payment is repeated, so the needs
/// unwind in order and the screen closes with the last one.
/// </summary>
public sealed class BuyMoreCurrencyPanel : EmbedPanel<PurchaseData>
{
    public SpecificCurrencyItemsContainer? itemsContainer;
    public TextInfo? amountLabel;
    public TextInfo? titleInfo;
    public List<CurrencyViewParams> currencyItemsParams = new();

    private CompositeDisposable walletDisp = new();
    private bool walletDispTied;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        if (!walletDispTied)
        {
            Disposable.Create(this, static p => p.walletDisp.Dispose()).AddTo(Disposables);
            walletDispTied = true;
        }
        walletDisp.Dispose();
        walletDisp = new CompositeDisposable();
        var need = CurrentData;
        if (need == null) return;
        itemsContainer?.Init(need.Currency);
        titleInfo?.SetLocalizeKey(ShopTexts.BuyMoreTitle(need.Currency));
        LoadIcon(need.Currency);
        UpdateAmount();
        Services.ShopManager?.OnCurrencyUpdate.Subscribe(this, static (_, p) => p.UpdateAmount()).AddTo(walletDisp);
    }

    private void LoadIcon(CurrencyType currency)
    {
        var entry = currencyItemsParams.FirstOrDefault(p => p.currencyType == currency) ?? CurrencyViewParams.ForCurrency(currency);
        var view = amountLabel?.ViewParams;
        if (amountLabel != null) SpriteLoads.LoadFor(amountLabel, entry.iconAsset, s => view?.SetLeftIconSprite(s)).Forget();
    }

    /// <summary>Shows what is missing; once nothing is, removes the need and repeats its payment.</summary>
    public void UpdateAmount()
    {
        var need = CurrentData;
        if (need == null || trace.Count == 0) return;
        double balance = Math.Floor(Services.ShopManager?.GetCurrencyValue(need.Currency).Value ?? 0);
        double missing = need.Amount - balance;
        if (missing > 0)
        {
            amountLabel?.SetFormatted(() => AmountUtils.ToPrettyString(missing, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat));
            return;
        }
        walletDisp.Dispose();
        walletDisp = new CompositeDisposable();
        TryGoBack();
        need.Callback?.Invoke();
    }
}
