using Engine.Assets;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>Cards of the unlocked entries of a defense (or tower) list, the current one marked; selecting by id goes through the grid as a tap would.</summary>
public sealed class DefensesContainer : GridContainer
{
    public Prefab? defenseCardTemplate;

    private DefenseCardItem? currentItem;

    public DefenseCardItem? CurrentItem => currentItem;

    public void Init<T>(List<T> units, UnitInfo? currentUnit) where T : UnitInfo
    {
        InitContainer();
        if (grid == null) return;
        grid.Init(defenseCardTemplate, true);
        grid.RemoveSlots();
        currentItem = null;
        foreach (var unit in units)
        {
            if (!unit.isUnlocked.Value) continue;
            grid.AddItem<DefenseCardItem>(defenseCardTemplate, out var card, false);
            if (card == null) continue;
            card.Init(unit);
            bool current = currentUnit?.blueprint != null && unit.blueprint?.Id == currentUnit.blueprint.Id;
            card.SetIndicatorState(current);
            if (current) currentItem = card;
        }
        grid.UpdateSlotsPosition(0.01f);
        SetUnitById(currentUnit?.blueprint?.Id);
    }

    /// <summary>Clears the selection, then selects the first card of that blueprint (none when no card carries it).</summary>
    public void SetUnitById(string? unitId)
    {
        if (grid == null) return;
        grid.SlotOnClickEvent(null);
        var slot = unitId == null ? null : grid.FindSlot(s => s.GetItem<DefenseCardItem>()?.DefenseInfo?.blueprint?.Id == unitId);
        if (slot != null) grid.SlotOnClickEvent(slot);
    }

    public void SetCurrentUnit(DefenseCardItem card)
    {
        currentItem?.SetIndicatorState(false);
        currentItem = card;
        card.SetIndicatorState(true);
    }
}
