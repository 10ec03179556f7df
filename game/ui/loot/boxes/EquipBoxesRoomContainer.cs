/*
 * Keeps a grid item for each box that is not locked and drops it when the box locks or is removed.
 * Init fills the grid and then subscribes to the state; equipBoxSlots maps each box to its grid
 * slot, so that removal finds the right one.
 */
using Engine.Assets;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>The unlocked boxes on the artefacts room's card, one item each; a box that locks leaves the list.</summary>
public sealed class EquipBoxesRoomContainer : GridContainer
{
    public Prefab? equipBoxRoomTemplate;

    private readonly Dictionary<EquipBoxInfo, GridSlot> equipBoxSlots = new();
    private EquipState? equipState;
    private bool isInit;

    public int Count => equipBoxSlots.Count;

    public void Init()
    {
        InitContainer();
        if (grid == null) return;
        grid.Init(equipBoxRoomTemplate, true);
        equipState = Services.GameState?.equipState;
        if (equipState == null) return;
        foreach (var box in equipState.EquipBoxes)
            if (!box.IsLocked.Value) AddEquipBoxEvent(box);
        equipState.OnEquipBoxRemoved.Subscribe(this, static (box, c) => c.RemoveBoxEvent(box)).AddTo(Disposables);
        equipState.OnEquipBoxAdded.Subscribe(this, static (box, c) => c.AddEquipBoxEvent(box)).AddTo(Disposables);
        // Set after the first fill, so positions are laid out once below instead of after every
        // box.
        isInit = true;
        grid.UpdateSlotsPosition(0.01f);
    }

    public void AddEquipBoxEvent(EquipBoxInfo box)
    {
        if (grid == null || equipBoxSlots.ContainsKey(box)) return;
        grid.AddItem<EquipBoxRoomItem>(out var item, false);
        if (item == null) return;
        item.Init(box);
        // The item was just appended, so its slot is the last one.
        equipBoxSlots[box] = grid.Slots[^1];
        // Skip(1) drops the value reported on subscription; only a later change to locked removes
        // the item.
        box.IsLocked.Skip(1).Where(static locked => locked).Subscribe(this, (_, c) => c.RemoveBoxEvent(box)).AddTo(Disposables);
        if (isInit) grid.UpdateSlotsPosition(0.01f);
    }

    public void RemoveBoxEvent(EquipBoxInfo box)
    {
        // A box that locks and is removed afterwards arrives here twice; the second time Remove
        // finds nothing and the method returns.
        if (!isInit || grid == null || !equipBoxSlots.Remove(box, out var slot)) return;
        grid.RemoveSlot(s => s == slot);
        grid.UpdateSlotsPosition(0.01f);
    }

    public void UpdateView()
    {
        if (grid == null) return;
        foreach (var item in grid.GetItems<EquipBoxRoomItem>()) item.UpdateOpenCount();
    }
}
