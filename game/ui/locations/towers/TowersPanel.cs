using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Army.Legacy;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Towers;

/// <summary>
/// The towers screen. A slot is empty (the kinds to choose from, the chosen kind's price and time,
/// its build button or, while the wallet falls short, the lock), under construction (its
/// countdown) or built (its health, repair while damaged, dismantling). Building takes the whole
/// price or nothing; the construction ends on its countdown, also while the screen is closed.
/// </summary>
public sealed class TowersPanel : BasePanel
{
    public TowersContainer? slotsContainer;
    public DefensesContainer? towersContainer;
    public DefensePropsContainer? skillPropsContainer;
    public Kit.ProgressBar? healthBar;
    public TextInfo? healthBarText;
    public SceneObject? healthBlock;
    public TextInfo? titleText;
    public TextInfo? descText;
    public UISkeletonRenderer? previewRenderer;
    public TimerContainer? craftTimerContainer;
    public Map.AwardsContainer? craftResourcesContainer;
    public SceneObject? craftPanel;
    public SceneObject? kindsBlock;
    /// <summary>The picture's area less the kinds while they are offered.</summary>
    public DisplacementTransform? iconDisplacementTransform;
    /// <summary>The picture's area less the price while it is shown.</summary>
    public DisplacementTransform? craftDisplacementTransform;
    /// <summary>Where the kinds stand while the slot is empty: that the tower stands, or that it is being built.</summary>
    public TextInfo? stateInfo;
    public TextInfo? timeText;
    public BaseButton? startCraftButton;
    public BaseButton? startCraftLockButton;
    public BaseButton? repairButton;
    public BaseButton? destroyButton;

    private TowerCardItem? towerCard;
    private TowerInfo? tempTower;
    private Craft craftInfo;
    private readonly List<AwardData> craftResources = new();
    private ArmiesState? armiesState;
    private string? shownPreview;
    private bool selecting;

    public TowerCardItem? TowerCard => towerCard;

    public TowerInfo? TempTower => tempTower;

    public IReadOnlyList<AwardData> CraftResources => craftResources;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        armiesState = Services.GameState?.armiesState;
        if (armiesState == null || slotsContainer == null) return;
        // constructions that ended while the screen was closed (or the game was) are built now
        if (TowerCrafting.CompleteDue(armiesState)) SaveGameState();
        slotsContainer.Init();
        foreach (var card in slotsContainer.Cards)
        {
            card.OnTapped.Subscribe(this, static (c, p) => p.SelectSlot(c)).AddTo(Disposables);
            card.OnTowerChanged.Subscribe(this, static (c, p) => p.TowerChangedEvent(c)).AddTo(Disposables);
        }
        towersContainer?.Grid?.OnSelect.Subscribe(this, static (slot, p) => p.SlotChangeEvent(slot)).AddTo(Disposables);
        Services.ShopManager?.OnCurrencyUpdate.Subscribe(this, static (_, p) => p.CurrencyUpdateEvent()).AddTo(Disposables);
        startCraftButton?.OnClick.Subscribe(this, static (_, p) => p.StartCraftProcess()).AddTo(Disposables);
        startCraftLockButton?.OnClick.Subscribe(this, static (_, p) => p.ShortEvent()).AddTo(Disposables);
        craftTimerContainer?.OnComplete.Subscribe(this, static (_, p) => p.CompleteCraftEvent()).AddTo(Disposables);
        repairButton?.OnClick.Subscribe(this, static (_, p) => p.StartRepairEvent()).AddTo(Disposables);
        destroyButton?.OnClick.Subscribe(this, static (_, p) => p.GoToTowerDisassemble()).AddTo(Disposables);
        // a slot's card as the route's data opens that slot; else the first one
        int slot = GetRoutData<TowerCardItem>()?.SlotId ?? 0;
        SelectSlot(slotsContainer.CardOf(slot) ?? slotsContainer.CardOf(0));
    }

    protected override void Update()
    {
        // another slot's construction can end while this one is shown
        if (armiesState != null && TowerCrafting.CompleteDue(armiesState)) BuiltEvent();
    }

    /// <summary>Shows a slot: its tower, or the first kind (or the one chosen before) as the candidate.</summary>
    public void SelectSlot(TowerCardItem? card)
    {
        if (card == null || armiesState == null) return;
        if (towerCard != card) towerCard?.Select(false);
        towerCard = card;
        card.Select(true);
        tempTower = card.Tower;
        var current = (UnitInfo?)card.Tower ?? armiesState.Towers.Find(t => t.isUnlocked.Value);
        selecting = true;
        try
        {
            towersContainer?.Init(armiesState.Towers, current);
        }
        finally
        {
            selecting = false;
        }
        NameKindCards();
        UpdateProps();
    }

    /// <summary>A tower kind was chosen: the slot's own tower of that kind, else a new one not yet built.</summary>
    public void SlotChangeEvent(GridSlot? slot)
    {
        var unit = slot?.GetItem<DefenseCardItem>()?.DefenseInfo;
        if (unit == null || towerCard == null) return;
        towersContainer?.SetCurrentUnit(slot!.GetItem<DefenseCardItem>()!);
        if (towerCard.Tower is { } own && own.id == unit.id) tempTower = own;
        else if (towerCard.Tower == null) tempTower = new TowerInfo(towerCard.SlotId, unit, TowerCrafting.TotalHealth(unit), false, 0);
        if (!selecting) UpdateProps();
    }

    public void UpdateProps()
    {
        if (tempTower?.blueprint is { } blueprint)
        {
            craftInfo = TowerCrafting.CraftOf(tempTower) ?? default;
            if (skillPropsContainer != null)
            {
                skillPropsContainer.Init(tempTower, false, false);
                skillPropsContainer.ViewSkillBlock();
                skillPropsContainer.Grid?.UpdateSlotsPosition(0.01f);
            }
            UpdateHealthBarValue();
            var description = blueprint.Has<Description>() ? blueprint.Get<Description>() : default;
            titleText?.SetLocalizeKey(description.nameKey?.Key, true);
            descText?.SetLocalizeKey(description.descKey?.Key, true);
            if (previewRenderer != null && shownPreview != blueprint.Id)
            {
                shownPreview = blueprint.Id;
                RenderPreview(previewRenderer, blueprint);
            }
            GetResources();
            craftResourcesContainer?.Init(craftResources);
            var (key, value) = CraftTimes.Of(craftInfo.time);
            timeText?.SetLocalizeKey(key, true);
            timeText?.SetLocalizeValue(value);
            if (tempTower.IsCreate.Value) StartCraftProcess();
            else Show(craftTimerContainer?.SceneObject, false);
        }
        UpdateView();
    }

    /// <summary>The whole price for a tower to build; for a built one the share its damage stands for.</summary>
    public List<AwardData> GetResources()
    {
        if (tempTower != null) TowerCrafting.Resources(tempTower, craftInfo, craftResources);
        else craftResources.Clear();
        return craftResources;
    }

    public bool AvailableCurrencyCheck() => TowerCrafting.CanPay(craftResources, Services.ShopManager);

    /// <summary>
    /// Starts the shown tower's construction on the slot, paid in full (a price the wallet cannot
    /// cover builds nothing), or follows the construction already running.
    /// </summary>
    public void StartCraftProcess()
    {
        if (tempTower == null || towerCard == null || armiesState == null) return;
        if (!tempTower.IsCreate.Value)
        {
            if (tempTower.isAvailable.Value) return;
            if (!TowerCrafting.TryStart(armiesState, Services.ShopManager, tempTower, craftResources))
            {
                SfxManager.Play(UISfx.Error);
                CurrentTowerCheck();
                return;
            }
            SfxManager.Play(UISfx.CraftStart);
            towerCard.SetTowerInfo(tempTower);
            SaveGameState();
        }
        if (craftTimerContainer != null)
        {
            Show(craftTimerContainer.SceneObject, true);
            craftTimerContainer.StartTimer(tempTower.createTime, craftInfo.time, EntityType.Menu);
        }
        UpdateView();
    }

    /// <summary>
    /// The lock's tap: the buy-more screen for the first currency of the price the wallet falls
    /// short of; once it is covered the same tap is repeated, so the next shortage follows or the
    /// tower is built.
    /// </summary>
    public void ShortEvent()
    {
        if (IsDestroyed || tempTower == null || towerCard?.Tower != null || tempTower.IsCreate.Value || tempTower.isAvailable.Value) return;
        var wallet = Services.ShopManager;
        foreach (var cost in craftResources)
        {
            if (wallet != null && wallet.AvailableCurrency(cost.currencyType, new Config.Currency.CurrencyAmount(cost.currentValue))) continue;
            Services.Router?.GoTo(RoutLink.buyMoreCurrency, new PurchaseData(cost.currencyType, cost.currentValue, ShortEvent));
            return;
        }
        StartCraftProcess();
    }

    /// <summary>The countdown ended: the tower is built.</summary>
    public void CompleteCraftEvent()
    {
        if (tempTower == null || armiesState == null || !tempTower.IsCreate.Value) return;
        armiesState.CompleteCraftTower(tempTower);
        BuiltEvent();
    }

    /// <summary>Health back to full; repairing takes nothing.</summary>
    public void StartRepairEvent()
    {
        if (tempTower == null || armiesState == null || towerCard?.Tower != tempTower) return;
        armiesState.RepairTower(tempTower);
        towerCard.UpdateHealthBarValue();
        UpdateHealthBarValue();
        UpdateView();
        SaveGameState();
    }

    /// <summary>The dismantling screen takes the slot's card and empties it when the tower goes.</summary>
    public void GoToTowerDisassemble()
    {
        if (towerCard?.Tower != null) Services.Router?.GoTo(RoutLink.towerDisassemble, towerCard);
    }

    public void CurrencyUpdateEvent() => CurrentTowerCheck();

    public void UpdateView()
    {
        bool empty = towerCard?.Tower == null;
        bool built = tempTower != null && tempTower.isAvailable.Value;
        bool building = tempTower != null && tempTower.IsCreate.Value;
        bool damaged = built && tempTower!.currentHealth < TowerCrafting.TotalHealth(tempTower);
        Show(kindsBlock, empty);
        iconDisplacementTransform?.SetDisplacementState(empty);
        Show(stateInfo?.SceneObject, !empty);
        if (!empty) stateInfo?.SetLocalizeKey(building ? TowersTexts.Building : TowersTexts.Built, true);
        Show(healthBlock, built);
        Show(repairButton?.SceneObject, damaged && !empty);
        Show(destroyButton?.SceneObject, built && !empty);
        if (!building) Show(craftTimerContainer?.SceneObject, false);
        CurrentTowerCheck();
        FitPicture();
    }

    /// <summary>The picture shows while the room the kinds and the price leave it holds it; the kinds' cards carry their own.</summary>
    private void FitPicture()
    {
        if (previewRenderer == null || craftDisplacementTransform?.currentTransform is not { } area) return;
        var picture = RectTransform.Of(previewRenderer.SceneObject);
        // centred below the state line: it fits when the area holds it with that offset on both sides
        Show(previewRenderer.SceneObject, area.Size.Y >= picture.Size.Y + 2 * Math.Abs(picture.AnchoredPosition.Y));
    }

    /// <summary>The build button while the wallet covers the price, its lock while it does not; nothing once the construction runs or the tower stands.</summary>
    public void CurrentTowerCheck()
    {
        bool open = tempTower != null && !tempTower.isAvailable.Value && !tempTower.IsCreate.Value && towerCard?.Tower == null;
        bool affordable = open && AvailableCurrencyCheck();
        Show(startCraftButton?.SceneObject, open && affordable);
        Show(startCraftLockButton?.SceneObject, open && !affordable);
        SetCraftPanelActivate(tempTower != null && !tempTower.isAvailable.Value);
        PaintPrice();
    }

    /// <summary>
    /// Each currency of the price the wallet does not cover reads in the warning colour, the others plainly;
    /// a running construction's price is paid, so it reads plainly whatever the wallet holds now.
    /// </summary>
    private void PaintPrice()
    {
        if (craftResourcesContainer?.Grid is not { } grid) return;
        bool paid = tempTower != null && tempTower.IsCreate.Value;
        var wallet = Services.ShopManager;
        foreach (var slot in grid.Slots)
        {
            if (slot.GetItem<AwardCard>() is not { Award: { } cost, amount: { } text }) continue;
            bool covered = paid || (wallet != null && wallet.AvailableCurrency(cost.currencyType, new Config.Currency.CurrencyAmount(cost.currentValue)));
            text.ViewParams?.SetPaletteKey(covered ? PaletteKeys.Text : PaletteKeys.PriceError);
        }
    }

    public void SetCraftPanelActivate(bool state)
    {
        Show(craftPanel, state);
        craftDisplacementTransform?.SetDisplacementState(state);
    }

    public void UpdateHealthBarValue()
    {
        if (tempTower != null) TowerCardItem.ShowHealth(tempTower, healthBar, healthBarText);
    }

    /// <summary>The slot's card changed from outside (dismantled): the slot is shown again.</summary>
    private void TowerChangedEvent(TowerCardItem card)
    {
        if (card == towerCard && card.Tower != tempTower) SelectSlot(card);
    }

    /// <summary>A construction ended: the cards show it, and the shown slot shows its tower as built.</summary>
    private void BuiltEvent()
    {
        if (slotsContainer != null)
            foreach (var card in slotsContainer.Cards) card.UpdateContentState();
        if (tempTower != null && tempTower.isAvailable.Value)
        {
            towerCard?.UpdateHealthBarValue();
            UpdateProps();
        }
        SaveGameState();
    }

    /// <summary>A kind's card shows the kind's name and its building (a tower is no unit, so the card's own preview stays empty).</summary>
    private void NameKindCards()
    {
        if (towersContainer?.Grid is not { } grid) return;
        foreach (var slot in grid.Slots)
        {
            var card = slot.GetItem<DefenseCardItem>();
            var blueprint = card?.DefenseInfo?.blueprint;
            if (card == null || blueprint == null) continue;
            card.GetComponent<TowerKindName>()?.text?.SetLocalizeKey(
                blueprint.Has<Description>() ? blueprint.Get<Description>().nameKey?.Key : null, true);
            if (card.skeletonRenderer != null) RenderPreview(card.skeletonRenderer, blueprint);
        }
    }

    private static void RenderPreview(UISkeletonRenderer renderer, Blueprints.Blueprint blueprint)
    {
        var asset = blueprint.Has<ViewParams>() ? blueprint.Get<ViewParams>().asset?.AssetReference : null;
        if (asset != null && asset.RuntimeKeyIsValid()) renderer.Render(asset, HangarPanel.IdleAnimation).Forget();
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }
}
