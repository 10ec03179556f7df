using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// One unit in full: picture, name, level, mana, rarity, card progress, stats, skills and artefact
/// slots, and the upgrade for its cards and the gold of its rarity's price table. The price is
/// checked and taken before the level rises; a short wallet opens the buy-more screen instead.
/// </summary>
public sealed class UnitInfoPanel : BasePanel
{
    public UnitSkillContainer? unitSkillContainer;
    public DamageStatsContainer? damageStatsContainer;
    public HealthStatsContainer? healthStatsContainer;
    public UnitTypesContainer? typesContainer;
    public RarityContainer? rarityContainer;
    public RaceInfoContainer? raceInfoContainer;
    public ResistanceStatsContainer? resistanceStatsContainer;
    /// <summary>Laid out by the screen; nothing gives a unit a cooldown tier, so the screen leaves it alone.</summary>
    public UnitCooldownView? unitCooldownView;
    public TagContainer? tagContainer;
    public UnitArtefactContainer? unitArtefactContainer;
    public UnitFigure? unitImage;
    public TextInfo? unitNameText;
    public SceneObject? newUnitCaption;
    public TextInfo? levelText;
    public TextInfo? manaText;
    public UnitUpgradeProgressBar? upgradeProgressBar;
    public Kit.Effects.UnitUpgradeEffects? upgradeEffects;
    public PointerEvents? infoButton;
    public BaseButton? goldUpgradeButton;
    public TextInfo? goldPriceText;
    public BaseButton? cardUpgradeButton;
    public PointerEvents? shopButton;
    public SceneObject? acceptButton;
    public SceneObject? maximumInfo;
    public SceneObject? noSkillsInfo;
    public UnitTraits? unitTraits;

    private List<int> priceList = new();
    private List<int> bonusList = new();
    private PressGuard guard = new();

    public UnitInfo? Unit { get; private set; }

    /// <summary>Perk experience the last upgrade granted (the flight to its counter shows it).</summary>
    public int LastBonus { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var unit = GetRoutData<UnitInfo>();
        if (unit == null) return;
        Unit = unit;
        var tables = Services.GameConfig?.collections;
        // the gold price comes from the price table (the card table is for the cards)
        priceList = tables != null && tables.upgradeUnitPrices.TryGetValue(unit.Rarity, out var prices) ? prices : new List<int>();
        bonusList = tables != null && tables.upgradeUnitBonuses.TryGetValue(unit.Rarity, out var bonuses) ? bonuses : new List<int>();
        unitImage?.Show(unit.blueprint, unit.id);
        if (unitArtefactContainer != null)
        {
            unitArtefactContainer.Init(unit, false);
            unitArtefactContainer.OnClick.Subscribe(this, static (kind, p) => p.ArtefactClickEvent(kind)).AddTo(Disposables);
        }
        if (unit.blueprint != null && unit.blueprint.Has<Description>() && unit.blueprint.Get<Description>().nameKey is { } name)
            unitNameText?.SetLocalizeKey(name.Key);
        else unitNameText?.SetLocalizeKey("UNIT_" + unit.id + "_NAME");
        unit.level.Subscribe(this, static (level, p) => p.UnitLevelChangeEvent(level)).AddTo(Disposables);
        unit.currentCardCount.Subscribe(this, static (_, p) => p.CardCountChangeEvent()).AddTo(Disposables);
        unit.maxCardCount.Subscribe(this, static (_, p) => p.CardCountChangeEvent()).AddTo(Disposables);
        upgradeProgressBar?.Init(unit);
        rarityContainer?.Init(unit.Rarity, Services.PropsConfig);
        if (raceInfoContainer != null && unit.blueprint != null)
        {
            raceInfoContainer.viewConfig = Services.PropsConfig;
            var race = Tarnwick.Game.Ui.Kit.PropsConfig.GetFactionPropType(unit.blueprint);
            raceInfoContainer.SceneObject.SetActive(race != Config.Props.PropType.None);
            if (race != Config.Props.PropType.None) _ = raceInfoContainer.Inst(race);
        }
        // the card upgrade asks for the cards only; the gold button also takes the price
        cardUpgradeButton?.OnClick.Subscribe(this, static (_, p) => p.UpgradeTapped(payGold: false)).AddTo(Disposables);
        goldUpgradeButton?.OnClick.Subscribe(this, static (_, p) => p.UpgradeTapped(payGold: true)).AddTo(Disposables);
        PriceCheck();
        InitTags(unit);
        var gold = Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Gold, _ => PriceCheck());
        if (gold != null) Disposables.Add(gold);
        shopButton?.onClick.Subscribe(this, static (_, p) => p.Services.Router?.GoTo(RoutLink.portal)).AddTo(Disposables);
        infoButton?.onClick.Subscribe(this, static (_, p) => p.Services.Router?.GoTo(RoutLink.enemyInfo, p.Unit)).AddTo(Disposables);
        newUnitCaption?.SetActive(Rout?.Link == RoutLink.newUnit);
        if (Rout?.Link == RoutLink.newUnit && Services.GameState != null)
        {
            bool viewed = unit.isViewed.Value;
            Services.GameState.armiesState.ViewedUnit(unit);
            if (!viewed)
            {
                // written now: a kill before the next save would show the new unit again at the start
                Services.GameState.Save();
                SfxManager.Play(UISfx.NewUnit);
            }
        }
        CheckAvailableState();
    }

    /// <summary>The gold price of the next level: 0 at the last level.</summary>
    public CurrencyAmount GetPrice()
    {
        if (Unit == null || Unit.IsMaximum) return CurrencyAmount.zero;
        int level = Unit.level.Value;
        return new CurrencyAmount(level >= 0 && level < priceList.Count ? priceList[level] : 0);
    }

    public void PriceCheck()
    {
        if (goldPriceText == null) return;
        double price = GetPrice().Value;
        bool affordable = Services.ShopManager == null || Services.ShopManager.AvailableCurrency(CurrencyType.Gold, GetPrice());
        goldPriceText.SetValue(UnitStats.Pretty(price));
        goldPriceText.ViewParams?.SetPaletteKey(affordable ? PaletteKeys.PriceDefault : PaletteKeys.PriceError);
    }

    private void UnitLevelChangeEvent(int level)
    {
        levelText?.SetValue(level + 1);
        UpdateStats();
    }

    /// <summary>Which of the upgrade, shop and last-level marks show.</summary>
    public void CardCountChangeEvent()
    {
        if (Unit == null) return;
        bool ready = Unit.UpgdareReadyCheck();
        int level = Unit.level.Value, levels = priceList.Count;
        Show(maximumInfo, level >= levels);
        Show(cardUpgradeButton, ready && level < levels);
        Show(goldUpgradeButton, ready && level < levels);
        Show(shopButton, level < levels && !ready);
        if (!Unit.isAvailable.Value) CheckAvailableState();
    }

    public void UpdateStats()
    {
        if (Unit == null) return;
        CardCountChangeEvent();
        var equips = Services.GameState?.equipState.GetEquippedItems(Unit) ?? new List<EquipInfo>();
        bool canUpgrade = !Unit.IsMaximum && Unit.UpgdareReadyCheck();
        if (goldUpgradeButton != null && goldUpgradeButton.SceneObject.ActiveSelf)
            canUpgrade &= Services.ShopManager == null || Services.ShopManager.AvailableCurrency(CurrencyType.Gold, GetPrice());
        damageStatsContainer?.Init(Unit, equips, canUpgrade, Services.GameState);
        healthStatsContainer?.Init(Unit, equips, canUpgrade, Services.GameState);
        typesContainer?.Init(Unit, equips, Services.GameState);
        if (resistanceStatsContainer != null)
        {
            resistanceStatsContainer.propsConfig = Services.PropsConfig;
            resistanceStatsContainer.Init(Unit);
        }
        unitSkillContainer?.Init(Unit);
        bool noSkills = unitSkillContainer != null && unitSkillContainer.Props.Count == 0;
        Show(noSkillsInfo, noSkills);
        if (noSkills) unitTraits?.Show(Unit);
        unitArtefactContainer?.UpdateView();
        if (Unit.blueprint != null && Unit.blueprint.Has<SummonParams>()) manaText?.SetValue(UnitStats.Round(Unit.blueprint.Get<SummonParams>().mana));
    }

    // The button stays up priced for the next level: for a moment after a paid upgrade, a further tap
    // that would upgrade again is part of the same press, not a second level at a price never seen.
    private void UpgradeTapped(bool payGold)
    {
        if (guard.Holding && WouldUpgrade(payGold)) return;
        UpgradeUnitClickEvent(payGold);
    }

    private bool WouldUpgrade(bool payGold) =>
        Unit != null && !Unit.IsMaximum && Unit.UpgdareReadyCheck()
        && (!payGold || Services.ShopManager == null || Services.ShopManager.AvailableCurrency(CurrencyType.Gold, GetPrice()));

    /// <summary>
    /// The upgrade: the cards and the gold price are checked first; then the gold is taken, the
    /// level rises, the new level's perk experience is granted and flies to its counter, all in one
    /// save. A short wallet opens the buy-more screen for the price, which repeats the upgrade once
    /// the wallet covers it.
    /// </summary>
    public void UpgradeUnitClickEvent(bool payGold = true)
    {
        if (Unit == null || Services.GameState == null || Services.GameConfig == null) return;
        int from = Unit.level.Value;
        var result = UnitUpgrades.Upgrade(Services.GameState.armiesState, Services.ShopManager, Services.GameConfig.collections, Services.AnalyticsManager, Unit, payGold);
        if (result == UnitUpgradeResult.NoGold)
        {
            Services.Router?.GoTo(RoutLink.buyMoreCurrency, new PurchaseData(CurrencyType.Gold, GetPrice().Value, RetryGoldUpgrade));
            return;
        }
        if (result != UnitUpgradeResult.Upgraded) return;
        guard.Hold();
        LastBonus = from < bonusList.Count ? bonusList[from] : 0;
        PriceCheck();
        if (LastBonus > 0 && upgradeProgressBar != null)
        {
            var award = new AwardData(CurrencyType.PerkExp, AwardType.Experience, LastBonus, null);
            DropItemSystemExtensions.CurrentSystem.DropAwardDataList(new[] { (award, upgradeProgressBar.SceneObject.Transform.Position) });
        }
        UpdateStats();
        SaveGameState();
        if (upgradeEffects != null) upgradeEffects.StartEffect(Kit.Effects.UnitUpgradeEffects.Type.Unit);
        else SfxManager.Play(UISfx.UnitUpgrade);
    }

    /// <summary>The buy-more screen covered the price: the same upgrade again, unless the screen has closed meanwhile.</summary>
    private void RetryGoldUpgrade()
    {
        if (!IsDestroyed) UpgradeUnitClickEvent();
    }

    private void ArtefactClickEvent(EquipType kind) => OpenArtefacts(kind).Forget();

    private async Task OpenArtefacts(EquipType kind)
    {
        if (Unit == null || Services.Router == null) return;
        var rout = await Services.Router.GoToAsync(RoutLink.unitArtefacts, Unit, kind);
        rout?.OnUnloaded.Take(1).Subscribe(this, static (_, p) =>
        {
            if (!p.IsDestroyed) p.UpdateStats();
        });
    }

    private void InitTags(UnitInfo unit)
    {
        if (tagContainer == null || unit.blueprint == null || Services.PropsConfig == null) return;
        var tags = new List<TagParams>();
        if (Services.PropsConfig.GetFactionTypeProp(unit.blueprint) is { } faction) tags.Add(new TagParams(faction));
        if (Services.PropsConfig.GetUnitRarityTypeProp(unit.Rarity) is { } rarity) tags.Add(new TagParams(rarity));
        tagContainer.Init(tags);
    }

    /// <summary>A unit the player does not own: the accept mark instead of the upgrade, shop and last-level marks.</summary>
    private void CheckAvailableState()
    {
        if (Unit == null || Unit.isAvailable.Value) return;
        Show(acceptButton, true);
        Show(cardUpgradeButton, false);
        Show(goldUpgradeButton, false);
        Show(shopButton, false);
        Show(maximumInfo, false);
    }

    private static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed) Show(target.SceneObject, on);
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }
}
