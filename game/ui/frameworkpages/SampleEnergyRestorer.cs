/*
 * Answers the energy restorer's questions with constants and holds no state; both the ad and the
 * store purchase go straight to the failure callback.
 */
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>The gallery's energy restorer: every way open, an ad ready, a crystal price and a store price.</summary>
internal sealed class SampleEnergyRestorer : IPVPArenaEnergyRestorer
{
    /// <summary>
    /// Handlers are discarded, since availability never changes here and there is nothing to
    /// announce.
    /// </summary>
    public event Block? AdsBecomeAvailable
    {
        add { }
        remove { }
    }

    public event Block? PriceUpdated
    {
        add { }
        remove { }
    }

    public bool CanRestoreWithAds => true;

    public bool AdsAvailable => true;

    public bool CanRestoreWithHardCurrency => true;

    public bool CanRestoreWithShopPurchase => true;

    public string? ShopPurchasePrice => "$0.99";

    /// <summary>
    /// Passes -1 and null to onFail; onSuccess is never invoked.
    /// </summary>
    public void ShowAds(Block? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, null);

    public void TryToLoadAds()
    {
    }

    /// <summary>
    /// The count is ignored, so 0 and 5 purchases left both cost 30.
    /// </summary>
    public double GetHardCurrencyPrice(int purchasesLeft) => 30;

    public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, null);
}
