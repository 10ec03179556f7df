/*
 * Offers the hard-currency restore: UpdateView asks the restorer for the price at the arena's
 * purchases left, and a tap hands the arena's currency restore to the base Purchase, which runs
 * the loader and the blocking.
 */
using Engine.Ui;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>Restore for hard currency: its price for the purchases left, with the currency's picture.</summary>
public sealed class PVPArenaEnergyPurchaseWithCurrencyItem : PVPArenaEnergyPurchaseItem
{
    public const string PriceFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    public SpritePackView? priceIcon;
    public Text? priceText;

    private CoreDefaultsFeature? coreDefaults;

    public override PVPArenaEnergySource Source => PVPArenaEnergySource.HardCurrency;

    protected override void Awake() => coreDefaults = QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;

    /// <summary>
    /// Awake has to run first, as it finds the core defaults that hold the icon pack.
    /// </summary>
    public override void UpdateView()
    {
        // without a configured pack the template keeps its own picture
        if (coreDefaults?.HardCurrencyIconPack is { } pack) priceIcon?.SetSpritePack(pack);
        // Without an arena the price is asked for zero purchases left; without a restorer it is 0.
        double price = Restorer?.GetHardCurrencyPrice(Arena?.EnergyState.PurchasesLeft ?? 0) ?? 0;
        if (priceText != null) priceText.Value = AmountUtils.ToPrettyString(price, false, PriceFormat, false);
    }

    protected override void ProcessPurchaseClick()
    {
        if (Arena != null) Purchase(Arena.PurchaseEnergyRestoreWithCurrency);
    }
}
