using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>
/// What an offer gives, laid out for one combination of awards. A content picks the awards it
/// needs from the offer item's list, fills its slots only when all of them are there, lets the
/// player open the information of a unit, chest, box or skin, and reacts when the offer was
/// taken. It never grants anything itself.
/// </summary>
public abstract class OfferAwardContainer : BaseContainer
{
    public const string CountFormat = "×{0}";

    protected ShopOfferItemAward? reward;
    protected IReadOnlyList<AwardData> awards = Array.Empty<AwardData>();
    protected CompositeDisposable initDisp = new();

    public IReadOnlyList<AwardData> Awards => awards;

    /// <summary>Whether the slots were filled.</summary>
    public bool Filled { get; protected set; }

    public void Init(ShopOfferItem offerItem, CompositeDisposable pageDisp)
    {
        InitContainer();
        initDisp = pageDisp;
        reward = offerItem.Reward;
        awards = offerItem.Awards;
        InitAwards();
    }

    public virtual void AwardReceived()
    {
    }

    protected abstract void InitAwards();

    protected IReadOnlyList<ShopItemAward> AwardItems => reward?.awards ?? new List<ShopItemAward>();

    protected AwardData? First(AwardType type) => awards.FirstOrDefault(a => a.type == type);

    protected AwardData? First(AwardType type, CurrencyType currency) => awards.FirstOrDefault(a => a.type == type && a.currencyType == currency);

    protected AwardData? Last(AwardType type) => awards.LastOrDefault(a => a.type == type);

    protected ShopItemAward? FirstItem(AwardType type) => AwardItems.FirstOrDefault(a => a != null && a.type == type);

    protected ShopItemAward? FirstItem(AwardType type, CurrencyType currency) => AwardItems.FirstOrDefault(a => a != null && a.type == type && a.currencyType == currency);

    /// <summary>The award item at the award's position (the list is built one award per item).</summary>
    protected ShopItemAward? ItemOf(AwardData award)
    {
        int index = -1;
        for (int i = 0; i < awards.Count; i++)
            if (ReferenceEquals(awards[i], award)) index = i;
        return index >= 0 && index < AwardItems.Count ? AwardItems[index] : null;
    }

    /// <summary>A unit slot: name, the unit's information, its figure (as on the squad, standing still) and, with a count text, the cards of the level-0 row.</summary>
    protected void FillUnit(AwardData unit, UnitFigure? figure, TextInfo? nameInfo, PointerEvents? infoButton, TextInfo? count)
    {
        var blueprint = unit.Blueprint;
        if (blueprint != null)
        {
            nameInfo?.SetLocalizeKey(blueprint.Get<Description>().nameKey?.Key ?? blueprint.Id);
            figure?.Show(blueprint, blueprint.Id, animation: AniKeys.staticIdle);
        }
        var record = blueprint != null ? Services.GameState?.armiesState.GetUnitById(blueprint.Id) : null;
        infoButton?.onClick.Subscribe(this, (_, c) =>
        {
            if (record != null) c.Services.Router?.GoTo(RoutLink.unitInfo, record);
        }).AddTo(initDisp);
        if (count == null) return;
        var row = ItemOf(unit)?.GetValueLevelParams(0);
        if (row != null) count.SetValue(string.Format(System.Globalization.CultureInfo.InvariantCulture, CountFormat, row.value));
    }

    /// <summary>Which pictures an amount slot loads: the currency icon by the value, then the item's picture (A); the currency icon for both (B); both at once, the item's picture staying (C).</summary>
    protected enum IconRule
    {
        ViewAfterCurrency,
        CurrencyOnly,
        ViewOverCurrency,
    }

    /// <summary>An amount slot: the value for the player's level and its pictures.</summary>
    protected void FillAmount(AwardData award, ShopItemAward? item, TextInfo? value, IconViewParams? icon, IconRule rule)
    {
        value?.SetFormatted(() => CurrencyCardItem.AmountText(award.currentValue));
        if (item == null) return;
        var prop = Services.PropsConfig?.GetCurrencyTypeProp(item.currencyType);
        LoadAmountIcons(prop?.IconAsset, item.ViewAsset, value, icon, rule).Forget();
    }

    private async Task LoadAmountIcons(GameCore.Assets.AssetReference? currencyIcon, GameCore.Assets.AssetReference? viewAsset, TextInfo? value, IconViewParams? icon, IconRule rule)
    {
        var view = value?.ViewParams;
        if (rule == IconRule.ViewOverCurrency)
        {
            var currency = SpriteLoads.LoadFor(this, currencyIcon, s =>
            {
                view?.SetLeftIconSprite(s);
                if (icon != null && !icon.IsDestroyed && icon.IconSprite == null) icon.SetIconSprite(s);
            });
            var picture = SpriteLoads.LoadFor(this, viewAsset, s =>
            {
                if (icon != null && !icon.IsDestroyed) icon.SetIconSprite(s);
            });
            await Task.WhenAll(currency, picture);
            return;
        }
        await SpriteLoads.LoadFor(this, currencyIcon, s =>
        {
            view?.SetLeftIconSprite(s);
            if (rule == IconRule.CurrencyOnly && icon != null && !icon.IsDestroyed) icon.SetIconSprite(s);
        });
        if (rule == IconRule.ViewAfterCurrency && !IsDestroyed && icon != null) Load(icon, viewAsset);
    }

    protected void FillChest(AwardData chestAward, IconViewParams? icon, TextInfo? title, PointerEvents? infoButton)
    {
        var chest = chestAward.ChestData;
        if (chest == null) return;
        title?.SetLocalizeKey(chest.chestTitle.Key);
        infoButton?.onClick.Subscribe(this, (_, c) => c.Services.Router?.GoTo(RoutLink.chestInfo, chest, c.Services.GameState?.mapState.GlobalLevel ?? 0)).AddTo(initDisp);
        if (icon != null) Load(icon, chest.iconAsset);
    }

    protected void FillEquipBox(AwardData boxAward, IconViewParams? icon, TextInfo? title, PointerEvents? infoButton)
    {
        var box = boxAward.EquipBoxData;
        if (box == null) return;
        title?.SetLocalizeKey(box.titleKey.Key);
        infoButton?.onClick.Subscribe(this, (_, c) => c.Services.Router?.GoTo(RoutLink.equipBoxInfoAlert, box)).AddTo(initDisp);
        if (icon != null) Load(icon, box.iconAsset);
    }

    protected void FillSkin(AwardData skinAward, UnitFigure? figure, TextInfo? name, PointerEvents? infoButton)
    {
        var preset = skinAward.SkinPreset;
        if (preset == null) return;
        name?.SetLocalizeKey(preset.TitleKey);
        var record = Services.GameState?.armiesState.DefenseSkins.FirstOrDefault(s => ReferenceEquals(s.preset, preset) || s.preset.Id == preset.Id);
        infoButton?.onClick.Subscribe(this, (_, c) =>
        {
            if (record != null) c.Services.Router?.GoTo(RoutLink.skinItemInfo, record);
        }).AddTo(initDisp);
        figure?.Show(preset, AniKeys.staticIdle);
    }

    protected void FillEquip(AwardData equipAward, IconViewParams? icon)
    {
        if (equipAward.EquipData != null && icon != null) Load(icon, equipAward.EquipData.iconAsset);
    }

    /// <summary>Opens the award list of the chest the offer gave, with what it held.</summary>
    protected void ShowChestAwards(AwardData? chestAward)
    {
        var chest = chestAward?.ChestData;
        if (chest != null) Services.Router?.GoTo(RoutLink.awardList, AwardListInfo.OfChest(chest));
    }

    private void Load(IconViewParams icon, GameCore.Assets.AssetReference? asset) =>
        SpriteLoads.LoadFor(this, asset, s =>
        {
            if (!icon.IsDestroyed) icon.SetIconSprite(s);
        }).Forget();
}
