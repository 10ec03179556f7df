using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// Cards of a unit from the rotating unit shop: the unit's name, its figure (as on the squad) and card count, priced by
/// the award's row for the global level in the item's currency. Bought, it hides its buttons;
/// the first cards of a unit the player did not own open the new-unit screen.
/// </summary>
public sealed class UnitShopCardItem : ShopCardItemWithSprite
{
    public TextInfo? cardInfo;
    public Kit.UnitFigure? figure;
    public SceneObject? purchasedState;

    private bool ownedBefore;

    public Blueprint? Unit => awardData?.Blueprint ?? awardItem?.BlueprintData;

    public override string AnalyticsSource => "buy_unit";

    public override void Init(ShopItem item)
    {
        base.Init(item);
        ownedBefore = Unit != null && Services.GameState?.armiesState.GetUnitById(Unit.Id)?.isAvailable.Value == true;
        ShowPurchased();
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
        ShowPurchased();
        var unit = Unit != null ? Services.GameState?.armiesState.GetUnitById(Unit.Id) : null;
        if (!ownedBefore && unit != null) Services.Router?.GoTo(RoutLink.newUnit, unit);
        ownedBefore = unit?.isAvailable.Value == true;
    }

    private void ShowPurchased()
    {
        bool bought = shopItem?.purchased == true;
        buttonsContainer?.SetActive(!bought);
        purchasedState?.SetActive(bought);
    }
}
