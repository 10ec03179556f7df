using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// Where the player builds squads: the current squad, every other unit, the squad pages, and the
/// swap panel while a chosen unit waits for the squad unit it replaces. The squads live in the
/// army state; this screen follows its events and asks it to change.
/// </summary>
public sealed class SquadPanel : BasePanel
{
    public SquadContainer? squadContainer;
    public SquadPageContainer? squadPageContainer;
    /// <summary>The line beside the page tabs that says when a locked page opens.</summary>
    public TextInfo? pageLockedNotice;
    public UnitsContainer? unitsContainer;
    public SwapUnitContainer? swapUnitContainer;

    private ArmiesState? armiesState;

    [NarrativeTarget] public UnitCardItem? FirstUnit => unitsContainer?.Grid?.ItemAt<UnitCardItem>(0);

    [NarrativeTarget] public UnitCardItem? FirstSquadUnit => squadContainer?.Grid?.ItemAt<UnitCardItem>(0);

    /// <summary>The first slot, squad before list, whose unit can wear the first artefact of the collection.</summary>
    [NarrativeTarget]
    public GridSlot? UnitSlotForArtefact
    {
        get
        {
            var equip = Services.GameState?.equipState.Equips.FirstOrDefault();
            if (equip == null) return null;
            bool Suits(GridSlot s) => s.GetItem<UnitCardItem>()?.Unit is { } u && equip.data.Suits(u.unitType) && u.level.Value > 0;
            return squadContainer?.Grid?.FindSlot(Suits) ?? unitsContainer?.Grid?.FindSlot(Suits);
        }
    }

    [NarrativeTarget] public UnitCardItem? UnitForArtefact => UnitSlotForArtefact?.GetItem<UnitCardItem>();

    public bool Swapping => swapUnitContainer != null && swapUnitContainer.SceneObject.ActiveSelf;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        armiesState = Services.GameState?.armiesState;
        var hints = GetRoutData<List<UnitInfo>>();
        squadContainer?.Init(hints);
        unitsContainer?.Init(hints);
        if (squadPageContainer != null)
        {
            squadPageContainer.lockedNotice ??= pageLockedNotice;
            squadPageContainer.Init();
        }
        var squadGrid = squadContainer?.Grid;
        var unitGrid = unitsContainer?.Grid;
        if (squadGrid != null && unitGrid != null)
        {
            squadGrid.AddRelativeController(unitGrid);
            unitGrid.AddRelativeController(squadGrid);
            unitGrid.OnReplacementSlot.Subscribe(this, static (slot, p) => p.ReplacementItemEvent(slot)).AddTo(Disposables);
            unitGrid.OnReplacementComplete.Subscribe(this, static (item, p) => p.ReplacementCompleteEvent(item)).AddTo(Disposables);
        }
        swapUnitContainer?.OnCancel.Subscribe(this, static (_, p) => p.ReplacementCancelEvent()).AddTo(Disposables);
        if (armiesState == null) return;
        armiesState.onUnitAdded.Subscribe(this, static (_, p) => p.unitsContainer?.UpdateCurrentSquad()).AddTo(Disposables);
        armiesState.onUnitRemoved.Subscribe(this, static (_, p) => p.unitsContainer?.UpdateCurrentSquad()).AddTo(Disposables);
        armiesState.onNewUnitCards.Subscribe(this, static (unit, p) => p.UpdateUnitSlot(unit)).AddTo(Disposables);
        armiesState.CurrentSquadId.Skip(1).Subscribe(this, static (_, p) => p.UpdateView()).AddTo(Disposables);
    }

    /// <summary>After a page change: both lists again; a swap under way is cancelled, a selected unit card keeps its selection.</summary>
    public void UpdateView()
    {
        squadContainer?.UpdateCurrentSquad();
        unitsContainer?.UpdateCurrentSquad();
        if (Swapping) ReplacementCancelEvent();
        var unitGrid = unitsContainer?.Grid;
        var current = unitGrid?.CurrentSlot;
        if (current == null || !current.IsSelected) return;
        if (current.GetItem<UnitCardItem>()?.Unit is { } unit) UpdateUnitSlot(unit);
        unitGrid!.SlotOnClickEvent(current);
    }

    public void UpdateUnitSlot(UnitInfo unitInfo) => unitsContainer?.UpdateUnitSlot(unitInfo);

    public void ReplacementItemEvent(GridSlot slot)
    {
        if (swapUnitContainer == null) return;
        swapUnitContainer.Init(slot);
        swapUnitContainer.SceneObject.SetActive(true);
        unitsContainer?.SceneObject.SetActive(false);
    }

    /// <summary>The back key ends a swap under way first, as it ends typing; the next one leaves the screen.</summary>
    public override bool CheckBackPressState(bool ignoreBackPress)
    {
        if (ignoreBackPress || !Swapping) return base.CheckBackPressState(ignoreBackPress);
        ReplacementCancelEvent();
        return false;
    }

    /// <summary>A picked card's buttons are open on top of the lists: the back key puts them away before it leaves.</summary>
    public override bool CloseOpenOnBackKey() =>
        !Swapping && (squadContainer?.Grid?.PutPickedDown() == true || unitsContainer?.Grid?.PutPickedDown() == true);

    public void ReplacementCancelEvent()
    {
        swapUnitContainer?.UnitSlot?.ReplacementCancel();
        swapUnitContainer?.SceneObject.SetActive(false);
        unitsContainer?.SceneObject.SetActive(true);
    }

    /// <summary>The chosen unit takes the tapped squad unit's place (the first empty slot, which is that one unless an earlier one was empty).</summary>
    public void ReplacementCompleteEvent(ReplacementItem item)
    {
        ReplacementCancelEvent();
        if (item.selectItem == null || item.replacementItem == null || armiesState == null) return;
        var chosen = ((UnitCardItem)item.selectItem).Unit;
        var replaced = ((UnitCardItem)item.replacementItem).Unit;
        if (chosen == null || replaced == null) return;
        armiesState.RemoveUnitFromSquad(replaced);
        armiesState.AddUnitToSquad(chosen);
        // the army state wrote the squads into the save root; a swap reaches the disk at once like any other squad change
        GameState?.Save();
        SaveGameState();
    }
}
