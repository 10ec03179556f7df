using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// A portal's small card on the menu's portals room: its picture and title, then either the gold
/// price of its next roll or, while the wallet covers it, "Ready!" with its decals.
/// </summary>
public sealed class PortalMiniCard : PortalCard
{
    public const string PriceFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    public TextInfo? priceInfo;
    /// <summary>The price's strip, coin and amount: it gives way to "Ready!" whole, or the coin stands in the word.</summary>
    public SceneObject? priceRow;
    public TextInfo? readyInfo;
    public SceneObject? decals;
    public readonly ReactiveProperty<bool> isAvailable = new(false);

    private ShoppingManager? wallet;

    public override void Init(PortalInfo portalInfo)
    {
        base.Init(portalInfo);
        wallet = Services.ShopManager;
        portalInfo.level.Subscribe(this, static (_, c) => c.UpdatePriceInfo()).AddTo(Disposables);
        wallet?.SubscribeToCurrencyChange(CurrencyType.Gold, _ => UpdateAvailableState())?.AddTo(Disposables);
    }

    public void UpdatePriceInfo()
    {
        if (portal == null) return;
        priceInfo?.SetFormatted(() => AmountUtils.ToPrettyString(portal.GetPrice(), false, PriceFormat));
        UpdateAvailableState();
    }

    public void UpdateAvailableState()
    {
        if (portal is { isActive.Value: true })
        {
            bool available = wallet != null && wallet.AvailableCurrency(CurrencyType.Gold, new CurrencyAmount(portal.GetPrice()));
            isAvailable.Value = available;
            (priceRow ?? priceInfo?.SceneObject)?.SetActive(!available);
            readyInfo?.SceneObject.SetActive(available);
            SetPaletteKey(available ? enablePalette : disablePalette);
        }
        UpdateView();
    }

    public void UpdateView() => decals?.SetActive(readyInfo != null && readyInfo.SceneObject.ActiveSelf);

    public override void SetActiveState(bool state)
    {
        base.SetActiveState(state);
        UpdateAvailableState();
    }

    protected override void OnDestroy()
    {
        isAvailable.Dispose();
        base.OnDestroy();
    }
}
