using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>
/// Asks before crystals are spent: the price, the balance and a button that pays without asking
/// again. Confirmed, the screen goes back and the asking button pays and its owner does what was
/// paid for (an offer's take, which asks with no button, is taken then). Closing it pays nothing,
/// and so does a confirmation reaching a button that is gone by then.
/// </summary>
public sealed class SpendCrystalsAlertPanel : BasePanel
{
    public TextInfo? questionText;
    public CustomDropItemReceiver? currencyItem;
    public PurchaseButton? purchaseButton;

    private SpendCrystalsRequest? request;

    public SpendCrystalsRequest? Request => request;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        request = GetRoutData<SpendCrystalsRequest>();
        if (purchaseButton != null)
        {
            purchaseButton.Init(CurrencyType.Crystal, Services.ShopManager, null, true);
            purchaseButton.SetValue(request?.Price ?? CurrencyAmount.zero);
            // the asking button takes the price itself, so a button gone by the answer costs nothing
            purchaseButton.PaysOnAnswer = request?.Origin != null || request?.Confirmed != null;
            purchaseButton.OnPurchased.Subscribe(this, static (_, p) => p.Paid()).AddTo(Disposables);
        }
        var crystals = CurrencyViewParams.ForCurrency(CurrencyType.Crystal);
        currencyItem?.Init(crystals);
        var view = currencyItem?.Text?.ViewParams;
        if (currencyItem != null) SpriteLoads.LoadFor(currencyItem, crystals.iconAsset, s => view?.SetLeftIconSprite(s)).Forget();
        currencyItem?.Text?.SetValue((float)Math.Floor(Services.ShopManager?.GetCurrencyValue(CurrencyType.Crystal).Value ?? 0), true);
    }

    private void Paid()
    {
        var origin = request?.Origin;
        var confirmed = request?.Confirmed;
        Services.Router?.GoBack(false);
        if (confirmed != null) confirmed();
        else if (origin != null && !origin.IsDestroyed && !origin.SceneObject.IsGoing) origin.TryPurchase();
        else if (origin != null) Log.Warning("SpendCrystalsAlertPanel: the button that asked is gone; nothing paid");
    }
}
