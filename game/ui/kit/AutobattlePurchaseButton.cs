using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The purchase button of the battle: a shortage opens buy-more over the battle together with the
/// battle's currency bar, inside one full-screen fade, and the bar goes again with buy-more.
/// </summary>
public sealed class AutobattlePurchaseButton : PurchaseButton
{
    protected override void DefaultPurchaseFailedCallback(PurchaseButton button) => ShowBuyMore(button).Forget();

    private async Task ShowBuyMore(PurchaseButton button)
    {
        var nav = router;
        if (nav == null) return;
        await ScreenFader.FadeSceneOut(FadeType.Default);
        // inside this one fade: the screens open without fades of their own, whose fade-in would uncover early
        Rout? currencies = null;
        try
        {
            currencies = await nav.GoToAsync(false, RoutLink.battleCurrencies);
            var buyMore = await nav.GoToAsync(false, RoutLink.buyMoreCurrency, button.GetPurchaseData());
            if (buyMore != null)
            {
                var bar = currencies;
                buyMore.OnUnloaded.Take(1).Subscribe(_ => nav.UnloadRout(bar));
                currencies = null;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{Name}: the buy-more screen did not open: {e.Message}");
        }
        finally
        {
            // without buy-more the currency bar has nothing to stand by
            nav.UnloadRout(currencies);
            await ScreenFader.FadeSceneIn();
        }
    }
}
