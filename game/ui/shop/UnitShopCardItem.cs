using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// Cards of a unit from the rotating unit shop: the unit's name, its figure (as on the squad) and card count, priced by
/// the award's row for the global level in the item's currency. A unit the player does not have
/// yet wears the new mark, and buying its first cards opens the new-unit screen; bought, the card
/// shows its lock and "Bought" instead of its buttons until the next refill. A unit the player
/// holds at its top level (it grew after the list was drawn) shows the lock and "Top level": its
/// cards would buy nothing.
/// </summary>
public sealed class UnitShopCardItem : ShopCardItemWithSprite
{
    public TextInfo? cardInfo;
    public Kit.UnitFigure? figure;
    public SceneObject? newIndicator;
    public SceneObject? lockImage;
    public SceneObject? purchasedState;
    public SceneObject? topState;

    /// <summary>The unit is not the player's yet.</summary>
    public bool isNew;

    private IDisposable? grown;

    public Blueprint? Unit => awardData?.Blueprint ?? awardItem?.BlueprintData;

    public override string AnalyticsSource => "buy_unit";

    public override void Init(ShopItem item)
    {
        base.Init(item);
        // a unit that grows while the store stays open below its screen locks its card at once (the card's unit read each time)
        grown ??= Services.GameState?.armiesState.onUnitUpgraded.Subscribe(this, static (u, c) =>
        {
            if (!c.IsDestroyed && u.id == c.Unit?.Id) c.UpdateLockState();
        }).AddTo(Disposables);
        UpdateLockState();
        UpdateNewState();
    }

    protected override PaletteKey? GetPaletteData() => ShopPalettes.Unit;

    protected override void LoadIcons()
    {
        if (figure != null) figure.Show(Unit, Unit?.Id);
        else base.LoadIcons();
    }

    protected override Task<Sprite?> GetIconSprite() => Unit == null ? Task.FromResult<Sprite?>(null) : LoadSprite(new GameCore.Assets.AssetReference(ArtKeys.Id(Unit.Id ?? string.Empty)));

    protected override int GetPurchaseValue()
    {
        if (awardItem == null || shopItem == null) return base.GetPurchaseValue();
        return awardItem.GetValueLevelParams(Services.GameState?.mapState.GlobalLevel ?? 0)?.GetPrice(shopItem.data.currencyType) ?? base.GetPurchaseValue();
    }

    public override void UpdateView()
    {
        base.UpdateView();
        var unit = Unit;
        if (unit != null) valueInfo?.SetLocalizeKey(unit.Get<Description>().nameKey?.Key ?? unit.Id);
        if (awardData != null) cardInfo?.SetValue("×" + ((int)awardData.currentValue).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void PurchasedEvent()
    {
        base.PurchasedEvent();
        var unit = Unit != null ? Services.GameState?.armiesState.GetUnitById(Unit.Id) : null;
        if (isNew && unit != null) Services.Router?.GoTo(RoutLink.newUnit, unit);
        UpdateLockState();
        UpdateNewState();
    }

    /// <summary>Bought, or the unit at its top level: the lock and the reason stand where the buttons were.</summary>
    public void UpdateLockState()
    {
        bool bought = shopItem?.purchased == true;
        bool top = !bought && AtTopLevel;
        lockImage?.SetActive(bought || top);
        purchasedState?.SetActive(bought);
        topState?.SetActive(top);
        buttonsContainer?.SetActive(!bought && !top);
    }

    /// <summary>The player holds the unit at its top level, where more cards change nothing.</summary>
    public bool AtTopLevel => Unit != null && Services.GameState?.armiesState.GetUnitById(Unit.Id) is { isAvailable.Value: true, IsMaximum: true };

    public void UpdateNewState()
    {
        isNew = Unit != null && Services.GameState?.armiesState.GetUnitById(Unit.Id)?.isAvailable.Value != true;
        newIndicator?.SetActive(isNew);
    }
}
