using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.GameServer;

/// <summary>How the game restores arena energy: by an ad, by hard currency or by a shop item.</summary>
public interface IPVPArenaEnergyRestorer
{
    event Block? AdsBecomeAvailable;
    bool CanRestoreWithAds { get; }
    bool AdsAvailable { get; }
    void ShowAds(Block? onSuccess, FailBlock? onFail);
    void TryToLoadAds();
    bool CanRestoreWithHardCurrency { get; }
    double GetHardCurrencyPrice(int purchasesLeft);
    bool CanRestoreWithShopPurchase { get; }

    /// <summary>The energy item's store price as shown; <see cref="PriceUpdated"/> tells when it changes.</summary>
    string? ShopPurchasePrice { get; }

    event Block? PriceUpdated;
    void PurchaseShopItem(Block? onSuccess, FailBlock? onFail);
}
