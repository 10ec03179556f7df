using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// The sheet of ways to restore arena energy: the options the restorer and the energy state allow,
/// each with the energy it gives. It closes once, when an option succeeds, when a synchronization
/// shows energy again, or by the background and the back key; the next alert may begin as it sinks.
/// </summary>
public sealed class PVPArenaEnergyPurchaseAlertController : SheetAlertController<PVPArenaEnergyPurchaseAlert>
{
    public PVPArenaEnergyPurchaseWithAdsItem? adsItem;
    public PVPArenaEnergyPurchaseWithCurrencyItem? currencyItem;
    public PVPArenaEnergyPurchaseWithShopItem? shopItem;

    private PVPArenaFeature? arena;

    protected override bool ReturnsAlertOnHide => true;

    /// <summary>The options in their order: ads, currency, store.</summary>
    public IEnumerable<PVPArenaEnergyPurchaseItem?> Items
    {
        get
        {
            yield return adsItem;
            yield return currencyItem;
            yield return shopItem;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Listen(QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<PVPArenaFeature>() : null);
    }

    private void Listen(PVPArenaFeature? feature)
    {
        if (ReferenceEquals(feature, arena)) return;
        if (arena != null)
        {
            arena.ArenaSynchronized -= OnArenaSynchronized;
            arena.EnergyUpdated -= OnEnergyUpdated;
        }
        arena = feature;
        if (arena != null)
        {
            arena.ArenaSynchronized += OnArenaSynchronized;
            arena.EnergyUpdated += OnEnergyUpdated;
        }
    }

    protected override void Fill()
    {
        if (Alert?.Arena != null) Listen(Alert.Arena);
        ShowOptions(false);
    }

    /// <summary>
    /// Each option the restorer and the energy state allow now; on a later state only the options whose offer
    /// changed are shown or hidden (one the day's restores no longer allow goes), the others keep what they show.
    /// </summary>
    private void ShowOptions(bool changedOnly)
    {
        var restorer = Alert?.Restorer;
        var energy = arena?.EnergyState;
        foreach (var item in Items)
        {
            if (item == null) continue;
            bool allowed = item.Source switch
            {
                PVPArenaEnergySource.Ads => restorer?.CanRestoreWithAds == true,
                PVPArenaEnergySource.HardCurrency => restorer?.CanRestoreWithHardCurrency == true && energy?.PurchasesLeft > 0,
                _ => restorer?.CanRestoreWithShopPurchase == true && energy?.CanPurchaseForReal == true,
            };
            if (changedOnly && allowed == item.SceneObject.ActiveSelf) continue;
            SetActive(item, allowed);
            if (!allowed) continue;
            int amount = item.Source switch
            {
                PVPArenaEnergySource.Ads => arena?.AdEnergyRestoreCount ?? 0,
                PVPArenaEnergySource.HardCurrency => arena?.HardCurrencyEnergyRestoreCount ?? 0,
                _ => arena?.RealPurchaseEnergyRestoreCount ?? 0,
            };
            item.Inject(arena, restorer);
            item.UpdateAmount(amount, energy?.MaxEnergy ?? 0);
            item.UpdateView();
            item.EnergyPurchased -= OnEnergyPurchased;
            item.EnergyPurchased += OnEnergyPurchased;
        }
    }

    private static void SetActive(PVPArenaEnergyPurchaseItem? item, bool shown)
    {
        if (item == null) return;
        if (shown) item.EnableContainer();
        else item.DisableContainer();
    }

    private void OnEnergyPurchased() => ProcessClose();

    private void OnArenaSynchronized(object? sender, PVPArenaSynchronizedEventArgs args)
    {
        if (arena?.InfiniteEnergy == true || args.State.EnergyState?.CurrentEnergy > 0) ProcessClose();
        else if (!IsDestroyed) ShowOptions(true);
    }

    private void OnEnergyUpdated(object? sender, PVPArenaEnergyUpdatedEventArgs args)
    {
        if (!IsDestroyed && args.State.CurrentEnergy <= 0) ShowOptions(true);
    }

    protected override void OnDestroy()
    {
        if (arena != null)
        {
            arena.ArenaSynchronized -= OnArenaSynchronized;
            arena.EnergyUpdated -= OnEnergyUpdated;
        }
        base.OnDestroy();
    }
}
