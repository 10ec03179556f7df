/*
 * Holds the parts of one upgrade card and sends its clicks to the router. PropsUpgradeContainer
 * inserts the cards into its grid, calls Init on each, and later sets PropType when a property
 * claims the card. Until propParams is set, the info click and LoadIcon do nothing.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// One property-upgrade card of the older hangar: the property's title, value and level, its
/// upgrade price or the way to the shop, and the way to the property's own screen.
/// </summary>
public sealed class PropsUpgradeCardItem : GridItem
{
    /// <summary>
    /// PropsUpgradeContainer listens to this to start its upgrade effect; the card owns the subject
    /// and disposes of it in OnDestroy.
    /// </summary>
    public readonly Subject<Unit> OnUpgradeComplete = new();

    public TextInfo? level;
    public TextInfo? titleInfo;
    public TextInfo? valueInfo;
    public TextInfo? upgradeInfo;
    public TextInfo? priceInfo;
    public TextInfo? lockInfo;
    public IconViewParams? iconParam;
    public BaseButton? goToShopButton;
    public PurchaseButton? upgradeButton;
    public BaseButton? maxStateButton;
    public BaseButton? propInfoButton;
    public SceneObject? lockContainer;
    public string levelPalette = PaletteKeys.Text;
    public string levelMaxPalette = "STAT_UP";
    public int valueFontSize;
    public int valueSmallFontSize;

    public DefenseInfo? defense;
    public UnitInfo?[]? modules;
    public UnitInfo? currentUnit;
    public PropParams? propParams;
    public CurrencyType currencyType = CurrencyType.Gold;

    private bool subscribed;

    public PropType PropType { get; set; }

    public override void Init()
    {
        base.Init();
        // Keeps a repeated Init from subscribing twice, which would make one click navigate twice.
        if (subscribed) return;
        subscribed = true;
        goToShopButton?.OnClick.Subscribe(this, static (_, c) => c.GoToShopButtonClick()).AddTo(Disposables);
        propInfoButton?.OnClick.Subscribe(this, static (_, c) =>
        {
            // Read at the click, not at Init, so the property can be assigned or replaced after
            // the card is wired.
            if (c.propParams != null) c.GoToPropInfoConvas(c.propParams);
        }).AddTo(Disposables);
    }

    /// <summary>The upgrade button in its free state, shown; the way to the shop hidden.</summary>
    public void FreeUpgradeInit()
    {
        if (upgradeButton != null)
        {
            upgradeButton.SetFreeState(true);
            Show(upgradeButton.SceneObject, true);
        }
        Show(goToShopButton?.SceneObject, false);
    }

    public void GoToPropInfoConvas(PropParams propViewParams) => Services.Router?.GoTo(RoutLink.skillInfo, propViewParams);

    public void GoToShopButtonClick() => Services.Router?.GoTo(RoutLink.shop, PageType.ShopItem, ShopItemType.Currency);

    public void LoadIcon()
    {
        if (iconParam == null || propParams == null || !propParams.IconAsset.RuntimeKeyIsValid()) return;
        // The callback keeps this reference, so a sprite that arrives late goes to the view the
        // load was started for, even if iconParam has changed since.
        var icon = iconParam;
        _ = SpriteLoads.LoadFor(this, propParams.IconAsset, s => icon.SetIconSprite(s));
    }

    private static void Show(SceneObject? target, bool on)
    {
        // Accepts a missing or destroyed target, and calls SetActive only when the state really
        // changes.
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnUpgradeComplete.Dispose();
    }
}
