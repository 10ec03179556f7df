using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The card of one unit of the collection, in every unit list: portrait, rarity, damage kind and
/// faction, level, mana, card progress, marks (new, recommended, ready to upgrade) and a lock for
/// a unit not yet owned. Its buttons add the unit to the squad, remove it, start a swap, open the
/// unit screen, and put on, take off or replace the artefact selected in the artefact storage.
/// It follows the unit's state while it lives and drops every subscription on each initialisation.
/// </summary>
public sealed class UnitCardItem : GridItem
{
    public const string DefaultBackgroundPalette = PaletteKeys.Card;

    /// <summary>The artefact storage's selection while that screen is open (it sets and clears this).</summary>
    public static IArtefactSelection? ArtefactSelection { get; set; }

    public List<SurfaceViewParams> backgroundImage = new();
    public DamageTypeIcon? damageTypeImage;
    public TextInfo? levelTextInfo;
    public Image? factionIcon;
    public TextInfo? manaCostInfo;
    public SceneObject? manaContainer;
    public SceneObject? applyDecal;
    public SceneObject? upgradeIcon;
    public SceneObject? deckHintBarge;
    public SceneObject? newIndicator;
    public LockByLevelInfo? lockByLevelInfo;
    public PointerEvents? lockedUnitInfoButton;
    public SceneObject? progressBarContainer;
    public SceneObject? levelContainer;
    /// <summary>A card drawn so small that its numbers would not read: it shows the unit and its kind only.</summary>
    public bool figureOnly;
    /// <summary>
    /// Whether a full squad turns the add button into a swap: only a list that runs the swap (the squad
    /// screen's) offers it; elsewhere the swap would mark the card and nothing would take the mark.
    /// </summary>
    public bool swapOffered = true;
    public UnitFigure? portrait;
    public UnitUpgradeProgressBar? upgradeProgressBar;
    public BaseButton? upgradeButton;
    public BaseButton? infoButton;
    public BaseButton? selectButton;
    public BaseButton? removeButton;
    public BaseButton? swapButton;
    public BaseButton? putOnButton;
    public BaseButton? takeOffButton;
    public BaseButton? replaceButton;
    /// <summary>Only a squad's own card offers taking the unit out: a list that merely shows units (who may wear an artefact, whom a place recommends) removes nobody.</summary>
    public bool offersRemoval = true;

    private readonly CompositeDisposable lifeDisp = new();
    private CompositeDisposable disp = new();
    private ArmiesState? armiesState;
    private EquipState? equipState;
    private bool inCommonList;
    private bool showLockInfo;

    public UnitInfo? Unit { get; set; }

    /// <summary>Summon mana of the unit; the squad screen averages it.</summary>
    public float ManaCost { get; private set; }

    public UnitFigure? UnitRender => portrait;

    public bool InCommonList => inCommonList;

    public bool ApplyActive
    {
        get => applyDecal?.ActiveSelf ?? false;
        set => Show(applyDecal, value);
    }

    /// <summary>Shows the unit; completes when its picture is shown. A missing unit leaves the card as it is.</summary>
    public Task Init(UnitInfo? unit, bool inCommonList, bool deckHintOn, bool showLockInfo)
    {
        if (unit == null) return Task.CompletedTask;
        base.Init();
        armiesState = Services.GameState?.armiesState;
        equipState = Services.GameState?.equipState;
        Unit = unit;
        UpdateUnitCard(inCommonList, deckHintOn, showLockInfo);
        portrait?.Show(unit.blueprint, unit.id);
        return Task.CompletedTask;
    }

    /// <summary>Builds the card again for its unit with new flags (every earlier subscription goes).</summary>
    public void UpdateUnitCard(bool inCommonList, bool deckHintOn, bool showLockInfo)
    {
        disp.Dispose();
        disp = new CompositeDisposable();
        this.inCommonList = inCommonList;
        this.showLockInfo = showLockInfo;
        var unit = Unit;
        if (unit == null) return;
        var blueprint = unit.blueprint;
        ManaCost = 0f;
        if (blueprint != null && blueprint.Has<SummonParams>())
        {
            ManaCost = blueprint.Get<SummonParams>().mana;
            manaCostInfo?.SetValue(UnitStats.Round(ManaCost));
        }
        if (blueprint != null)
        {
            damageTypeImage?.Init(blueprint, Services.PropsConfig);
            if (factionIcon != null) PropIcons.ShowFaction(this, factionIcon, blueprint, Services.PropsConfig);
        }
        upgradeProgressBar?.Init(unit);
        unit.level.Subscribe(this, static (level, card) =>
        {
            card.levelTextInfo?.SetValue(level + 1);
            card.CheckUpgrade();
        }).AddTo(disp);
        Show(deckHintBarge, deckHintOn);
        string rarity = AwardCard.RarityPalette(unit.Rarity);
        foreach (var surface in backgroundImage) surface.SetPaletteKey(rarity);
        unit.currentCardCount.Subscribe(this, static (_, card) => card.CheckUpgrade()).AddTo(disp);
        unit.maxCardCount.Subscribe(this, static (_, card) => card.CheckUpgrade()).AddTo(disp);
        Services.ShopManager?.OnCurrencyUpdate.Subscribe(this, static (_, card) => card.CheckUpgrade()).AddTo(disp);
        unit.isViewed.Subscribe(this, static (viewed, card) => Show(card.newIndicator, !viewed)).AddTo(disp);
        CheckUpgrade();
        SubscribeButtons();
        CheckAvailableState();
        Select(false);
    }

    /// <summary>The grid's selection: the buttons the card offers where it stands.</summary>
    public override void Select(bool state)
    {
        selectView?.Select(state);
        Show(selectButton, inCommonList);
        Show(removeButton, !inCommonList && offersRemoval);
        // the artefact storage lists squad members too: their add would do nothing, so it looks so
        selectButton?.SetDisableState(Unit != null && armiesState != null && armiesState.CurrentSquad.Contains(Unit));
        if (ArtefactSelection?.SelectedEquip is { } selected && Unit != null)
        {
            bool worn = selected.unitId.Value == Unit.id;
            bool slotTaken = equipState != null && equipState.GetEquippedItems(Unit).Any(e => e.data.type == selected.data.type);
            Show(takeOffButton, worn);
            Show(replaceButton, slotTaken && !worn);
            Show(putOnButton, !worn && !slotTaken);
        }
        else
        {
            Show(takeOffButton, false);
            Show(replaceButton, false);
            Show(putOnButton, false);
        }
        CheckReplacementState();
        CheckUpgrade();
    }

    /// <summary>Ready to upgrade: the mark and the upgrade button instead of the info button.</summary>
    public void CheckUpgrade()
    {
        bool ready = Unit != null && Unit.UpgdareReadyCheck() && !Unit.IsMaximum;
        Show(upgradeIcon, ready);
        Show(upgradeButton, ready);
        Show(infoButton, !ready);
    }

    /// <summary>In the unit list a full squad turns the add button into a swap button.</summary>
    private void CheckReplacementState()
    {
        if (swapButton == null) return;
        if (!inCommonList)
        {
            Show(swapButton, false);
            Show(selectButton, false);
            return;
        }
        bool full = armiesState != null && !armiesState.CheckSquadEmptySlot();
        Show(swapButton, full && swapOffered);
        Show(selectButton, !full);
    }

    private void CheckAvailableState()
    {
        bool open = Unit != null && (Unit.isAvailable.Value || !showLockInfo);
        Show(manaCostInfo, open && !figureOnly);
        Show(manaContainer, open && !figureOnly && ManaCost > 0f);
        Show(levelContainer, open && !figureOnly);
        Show(progressBarContainer, open && !figureOnly);
        if (lockByLevelInfo == null) return;
        Show(lockByLevelInfo, !open);
        if (open) return;
        int unlock = Unit?.unlockLevel ?? 0;
        lockByLevelInfo.SetLevelValue(unlock);
        lockByLevelInfo.SetIconState(unlock < 1);
        lockByLevelInfo.SetLevelState(unlock > 0);
    }

    private void SubscribeButtons()
    {
        selectButton?.OnClick.Subscribe(this, static (_, card) => card.AddToSquad()).AddTo(disp);
        removeButton?.OnClick.Subscribe(this, static (_, card) => card.RemoveFromSquad()).AddTo(disp);
        infoButton?.OnClick.Subscribe(this, static (_, card) => card.OpenUnit()).AddTo(disp);
        upgradeButton?.OnClick.Subscribe(this, static (_, card) => card.OpenUnit()).AddTo(disp);
        lockedUnitInfoButton?.onClick.Subscribe(this, static (_, card) => card.OpenUnit()).AddTo(disp);
        swapButton?.OnClick.Subscribe(this, static (_, card) => card.replacementOn.Value = true).AddTo(disp);
        putOnButton?.OnClick.Subscribe(this, static (_, card) => card.PutOnSelected()).AddTo(disp);
        takeOffButton?.OnClick.Subscribe(this, static (_, card) => card.GoToDestroyCanvas(false)).AddTo(disp);
        replaceButton?.OnClick.Subscribe(this, static (_, card) => card.GoToDestroyCanvas(true)).AddTo(disp);
    }

    private void AddToSquad()
    {
        if (Unit == null || armiesState == null || !Unit.isAvailable.Value) return;
        armiesState.AddUnitToSquad(Unit);
        MarkForSaving();
    }

    private void RemoveFromSquad()
    {
        if (Unit == null || armiesState == null || !offersRemoval) return;
        armiesState.RemoveUnitFromSquad(Unit);
        MarkForSaving();
    }

    private void OpenUnit()
    {
        if (Unit != null) Services.Router?.GoTo(RoutLink.unitInfo, Unit);
    }

    private void PutOnSelected()
    {
        if (ArtefactSelection?.SelectedEquip is { } equip) EquipCardEvent(equip);
    }

    /// <summary>Puts the storage's selected artefact on this unit.</summary>
    public void EquipCardEvent(EquipInfo equip)
    {
        if (Unit == null || equipState == null) return;
        equipState.AddEquipToUnit(equip, Unit.id);
        Services.AnalyticsManager?.PutOnEquip(Unit, equip);
        ArtefactSelection?.SetOwner(Unit);
        MarkForSaving();
        SetEquipState(true);
        SfxManager.Play(UISfx.PutOnEquip);
    }

    /// <summary>Worn: take off offered, put on and replace not.</summary>
    public void SetEquipState(bool worn)
    {
        Show(takeOffButton, worn);
        Show(putOnButton, !worn);
        Show(replaceButton, false);
    }

    /// <summary>
    /// Taking off or replacing ends on the equipment screen. A replacement puts the selected
    /// artefact on this unit once the old one has gone.
    /// </summary>
    private void GoToDestroyCanvas(bool isReplace) => OpenDestroyCanvas(isReplace).Forget();

    private async Task OpenDestroyCanvas(bool isReplace)
    {
        var current = ArtefactSelection?.SelectedEquip;
        if (current == null || Unit == null || equipState == null || Services.Router == null) return;
        var remove = isReplace ? equipState.GetEquippedItems(Unit).FirstOrDefault(e => e.data.type == current.data.type) : current;
        if (remove == null) return;
        if (isReplace) equipState.OnEquipRemoved.Subscribe((this, current), static (_, s) => s.Item1.EquipCardEvent(s.current)).AddTo(lifeDisp);
        var rout = await Services.Router.GoToAsync(RoutLink.destroyEquip, new DestroyEquipData(remove, isReplace, current));
        rout?.OnUnloaded.Take(1).Subscribe((this, current), static (_, s) => s.Item1.UpdateOwner(s.current));
    }

    private void UpdateOwner(EquipInfo current)
    {
        if (IsDestroyed || armiesState == null) return;
        string? owner = current.unitId.Value;
        var unit = string.IsNullOrEmpty(owner) ? null : armiesState.Units.FirstOrDefault(u => u.id == owner && u.isAvailable.Value);
        ArtefactSelection?.SetOwner(unit);
    }

    /// <summary>
    /// The squad change is written at once, so a kill on the squad screen keeps it; the card's list drops
    /// the card as soon as the squad changes, so its screen keeps the mark for the save on leaving too.
    /// </summary>
    private void MarkForSaving()
    {
        SaveGameStateNow();
        SceneObject.GetComponentInParent<BasePanel>(includeInactive: true)?.SaveGameState();
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }

    private static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed) Show(target.SceneObject, on);
    }

    protected override void OnDestroy()
    {
        disp.Dispose();
        lifeDisp.Dispose();
        base.OnDestroy();
    }
}
