using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// The older hangar: a list of defenses, the selected one's rows, and either its craft (price, time,
/// start, the countdown with an instant finish for crystals) or the button that makes it current.
/// Starting a craft takes the price and records the craft on the defense, so the countdown, the
/// instant price and the completion follow from the defense itself.
/// </summary>
public sealed class LegacyHangarPanel : BasePanel
{
    public DefensesContainer? defensesContainer;
    public TextInfo? titleText;
    public UISkeletonRenderer? skeletonRenderer;
    public DefensePropsContainer? defensePropsContainer;
    public TimerContainer? craftTimerContainer;
    /// <summary>The countdown with its instant finish, shown while a craft runs.</summary>
    public SceneObject? craftTimerBlock;
    public BaseButton? startCraftButton;
    public SceneObject? craftIndicator;
    public TextInfo? timeCraftInfo;
    public PriceContainer? priceContainer;
    public PurchaseButton? instantButton;
    public BaseButton? selectDefenseButton;
    /// <summary>Takes the select button's place when the selected defense is already the current one.</summary>
    public SceneObject? inUsePlate;
    public PropsUpgradeContainer? propsUpgradeContainer;
    /// <summary>Presents the selected defense on its own screen.</summary>
    public BaseButton? defenseInfoButton;
    /// <summary>The player's own built defense: its level upgrade and its skin's effects, as the hangar shows them.</summary>
    public SceneObject? ownDefenseBlock;
    public DefenseUpgradeContainer? upgradeContainer;
    public SkinPresetContainer? skinEffectsContainer;

    private Craft craftInfo;
    private DefenseCardItem? currentDefenseCard;
    private CompositeDisposable updateInfoDisp = new();
    private int shownInstantPrice = -1;

    public UnitInfo? Selected => currentDefenseCard?.DefenseInfo;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        Disposable.Create(this, static p => p.updateInfoDisp.Dispose()).AddTo(Disposables);
        propsUpgradeContainer?.Init();
        propsUpgradeContainer?.OnCardsChanged.Subscribe(this, static (_, p) => p.UpdateOwnDefense()).AddTo(Disposables);
        upgradeContainer?.Init();
        skinEffectsContainer?.Init();
        Services.GameState?.armiesState.onDefenseSkinChanged.Subscribe(this, static (_, p) => p.UpdateOwnDefense()).AddTo(Disposables);
        defenseInfoButton?.OnClick.Subscribe(this, static (_, p) =>
        {
            if (p.Selected is DefenseInfo defense) p.Services.Router?.GoToAsync(LegacyHangarScreens.DefenseInfoRoute, defense).Forget();
        }).AddTo(Disposables);
        defensesContainer?.Grid?.OnSelect.Subscribe(this, static (slot, p) => p.SlotChangeEvent(slot)).AddTo(Disposables);
        startCraftButton?.OnClick.Subscribe(this, static (_, p) => p.StartCraftDefenseProcess()).AddTo(Disposables);
        craftTimerContainer?.OnComplete.Subscribe(this, static (_, p) => p.CompleteCraftDefenseEvent()).AddTo(Disposables);
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Resource, _ =>
        {
            if (currentDefenseCard != null) UpdateCraftInfo();
        })?.AddTo(Disposables);
        if (instantButton != null)
        {
            instantButton.Init(CurrencyType.Crystal, Services.ShopManager, "instant_craft_tank", false);
            instantButton.OnPurchased.Subscribe(this, static (_, p) => p.InstantEvent()).AddTo(Disposables);
        }
        selectDefenseButton?.OnClick.Subscribe(this, static (_, p) => p.DefenseSelectEvent()).AddTo(Disposables);
        // the older layout lists defenses to build; the player's state holds one, which is the player's own (so unlocked)
        if (Services.GameState?.armiesState.DefenseInfo is not { } defense) return;
        if (!defense.isUnlocked.Value) defense.isUnlocked.Value = true;
        defensesContainer?.Init(new List<UnitInfo> { defense }, defense);
    }

    public void SlotChangeEvent(GridSlot? slot)
    {
        currentDefenseCard = slot?.GetItem<DefenseCardItem>();
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        updateInfoDisp.Dispose();
        updateInfoDisp = new CompositeDisposable();
        shownInstantPrice = -1;
        var defense = Selected;
        if (defense?.blueprint == null) return;
        craftInfo = defense.blueprint.Has<Craft>() ? defense.blueprint.Get<Craft>() : default;
        defensePropsContainer?.Init(defense, false, true);
        if (propsUpgradeContainer != null && Services.GameState?.armiesState.DefenseInfo?.blueprint?.Id is { } own && own == defense.blueprint.Id)
            propsUpgradeContainer.SetDefensesInfo(defense);
        bool available = Built(defense);
        Show(craftIndicator, !available);
        bool inUse = currentDefenseCard != null && defensesContainer?.CurrentItem == currentDefenseCard;
        Show(selectDefenseButton?.SceneObject, available && !inUse);
        Show(inUsePlate, available && inUse);
        if (!available) UpdateCraftInfo();
        UpdateOwnDefense();
        if (defense.IsCreate.Value) StartCraftDefenseProcess();
        else Show(craftTimerBlock ?? craftTimerContainer?.SceneObject, false);
        titleText?.SetLocalizeKey(defense.blueprint.Has<Description>() ? defense.blueprint.Get<Description>().nameKey?.Key : null, true);
        if (skeletonRenderer != null) DefenseCardItem.ShowDefense(skeletonRenderer, defense, Services.GameState?.armiesState).Forget();
    }

    /// <summary>
    /// The level upgrade and the skin's effects stand for the player's own defense once it is built; any
    /// other shows its craft there, and property-upgrade cards, once a property asks for one, take the place.
    /// </summary>
    public void UpdateOwnDefense()
    {
        var defense = Selected;
        var armies = Services.GameState?.armiesState;
        bool own = defense?.blueprint?.Id is { } id && armies?.DefenseInfo?.blueprint?.Id == id && Built(defense)
            && (propsUpgradeContainer == null || propsUpgradeContainer.PropTypes.Count == 0);
        Show(ownDefenseBlock, own);
        if (own) skinEffectsContainer?.UpdateInfo(armies!.DefenseSkin?.Preset).Forget();
    }

    public void UpdateCraftInfo()
    {
        priceContainer?.Init(Price(), Services.ShopManager, Services.PropsConfig);
        UpdateCraftTimeInfo();
    }

    public void UpdateCraftTimeInfo()
    {
        if (timeCraftInfo == null) return;
        var (key, value) = CraftTimes.Of(craftInfo.time);
        timeCraftInfo.SetLocalizeKey(key, true);
        timeCraftInfo.SetLocalizeValue(value);
    }

    /// <summary>
    /// Starts the selected defense's craft: the price is taken and the craft is recorded on the
    /// defense (its completion time), or the shop's currency page opens when the price is short.
    /// A defense in craft shows its countdown with the instant price.
    /// </summary>
    public void StartCraftDefenseProcess()
    {
        var defense = Selected;
        if (defense == null) return;
        if (!defense.IsCreate.Value)
        {
            if (!CraftCheck())
            {
                Services.Router?.GoTo(RoutLink.shop, PageType.ShopItem, ShopItemType.Currency);
                return;
            }
            foreach (var price in Price())
                Services.ShopManager?.TakeCurrency(price.currencyType, new CurrencyAmount(price.currentValue), false, null);
            SfxManager.Play(UISfx.CraftStart);
            defense.StartCreateTimer(craftInfo.time);
            SaveCraft();
        }
        if (craftTimerContainer != null)
        {
            Show(craftTimerBlock ?? craftTimerContainer.SceneObject, true);
            craftTimerContainer.StartTimer(defense.createTime, craftInfo.time, EntityType.Menu);
        }
        Services.Controller?.OnViewUpdate.Subscribe(this, static (_, p) => p.UpdateInstantPrice()).AddTo(updateInfoDisp);
        UpdateInstantPrice();
        SaveGameState();
    }

    public bool CraftCheck() => PriceContainer.CraftCheck(Price(), Services.ShopManager);

    /// <summary>Runs every frame of a craft: the button is told only when the price changed (a new price text is a new string).</summary>
    public void UpdateInstantPrice()
    {
        var defense = Selected;
        if (instantButton == null || defense == null || defense.createTime == 0 || Services.GameConfig == null) return;
        int price = Services.GameConfig.data.GetCrystalPriceByTime(defense.createTime);
        if (price == shownInstantPrice) return;
        shownInstantPrice = price;
        instantButton.SetValue(new CurrencyAmount(price));
    }

    /// <summary>The crystals were paid: the countdown ends at once, which completes the craft.</summary>
    public void InstantEvent()
    {
        SfxManager.Play(UISfx.CraftFast);
        if (craftTimerContainer?.CurrentTimer != null) craftTimerContainer.InstantComplete();
        else CompleteCraftDefenseEvent();
    }

    /// <summary>The craft is done: the defense is built and the screen shows it as such.</summary>
    public void CompleteCraftDefenseEvent()
    {
        var defense = Selected;
        if (defense == null || !defense.IsCreate.Value) return;
        defense.StopCreateTimer();
        defense.isAvailable.Value = true;
        SaveCraft();
        UpdateInfo();
    }

    public void DefenseSelectEvent()
    {
        if (currentDefenseCard == null) return;
        defensesContainer?.SetCurrentUnit(currentDefenseCard);
        UpdateInfo();
    }

    /// <summary>
    /// A paid or finished craft is written at once, in the same save as the wallet it took from:
    /// a quit before the screen closes keeps both.
    /// </summary>
    private void SaveCraft()
    {
        Services.GameState?.armiesState.SaveDefense();
        Saves.Instance.Save(Tarnwick.GameCore.Save.SavePriority.Important);
    }

    /// <summary>A defense with nothing to pay and no time to wait has nothing to build: it is there to select.</summary>
    private bool Built(UnitInfo defense) => defense.isAvailable.Value || (Price().Count == 0 && craftInfo.time <= 0);

    private List<AwardData> Price() =>
        (craftInfo.priceResources ?? new List<Blueprints.CraftPriceData>())
        .Select(p => new AwardData(p.CurrencyType, AwardType.Resource, p.Value, null)).ToList();

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }
}
