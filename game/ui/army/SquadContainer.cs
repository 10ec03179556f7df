/*
 * Mirrors the army state's current squad in a grid and keeps a running mana sum and unit count
 * beside it. Init lays out the slots, subscribes to the add and remove events, then fills the grid
 * through UpdateCurrentSquad, which recounts from zero. The two event handlers change the same
 * totals by one card, and UpdateManaCost then writes the average. Init has to come first: without
 * the army state a rebuild only clears the totals.
 */
using Engine.Assets;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The current squad: exactly its slot count of places in rows of three, a card for each unit in
/// its place, and the squad's average mana cost.
/// </summary>
public sealed class SquadContainer : GridContainer
{
    public const int Columns = 3;

    public Prefab? unitCardTemplate;
    /// <summary>Places in a row; a narrow view (the room card) lays the whole squad in one.</summary>
    public int columns = Columns;
    public TextInfo? energyConsumptionText;

    private float mana;
    private int unitCount;
    private ArmiesState? armiesState;
    private List<UnitInfo>? deckHintUnits;

    public float Mana => mana;

    public int UnitCount => unitCount;

    public void Init(List<UnitInfo>? hints)
    {
        InitContainer();
        armiesState = Services.GameState?.armiesState;
        deckHintUnits = hints;
        if (grid == null || armiesState == null) return;
        grid.Init(unitCardTemplate, true);
        // Without a configuration the grid gets as many places as the squad list has entries.
        int size = Services.GameConfig?.data.squadParams.maxSize ?? armiesState.CurrentSquad.Count;
        grid.GenerateSlots(1, columns, size, false, true);
        armiesState.onUnitAdded.Subscribe(this, static (unit, c) => c.AddUnitEvent(unit)).AddTo(Disposables);
        armiesState.onUnitRemoved.Subscribe(this, static (unit, c) => c.RemoveUnitEvent(unit)).AddTo(Disposables);
        UpdateCurrentSquad();
    }

    public void UpdateCurrentSquad()
    {
        mana = 0f;
        unitCount = 0;
        if (grid == null || armiesState == null) return;
        var squad = armiesState.CurrentSquad;
        int n = Math.Min(squad.Count, grid.Slots.Count);
        for (int i = 0; i < n; i++)
        {
            var unit = squad[i];
            if (unit == null)
            {
                // Slot i stands for squad index i, so a null entry empties its slot instead of
                // pulling later units forward.
                grid.RemoveItemAt(i);
                continue;
            }
            grid.InsertItemToSlot<UnitCardItem>(i, out var card);
            if (card == null) continue;
            _ = card.Init(unit, false, IsHint(unit), false);
            mana += card.ManaCost;
            unitCount++;
        }
        UpdateManaCost();
    }

    public void AddUnitEvent(UnitInfo unit)
    {
        // When no slot is empty the totals stay as they were, so they count only cards in the
        // grid.
        if (grid == null || !grid.TryAddItemToEmptySlot<UnitCardItem>(out var card) || card == null) return;
        _ = card.Init(unit, false, IsHint(unit), false);
        unitCount++;
        mana += card.ManaCost;
        UpdateManaCost();
    }

    public void RemoveUnitEvent(UnitInfo unit)
    {
        if (grid == null) return;
        var slot = grid.FindSlot(s => s.GetItem<UnitCardItem>()?.Unit == unit);
        if (slot == null) return;
        // The cost is read before RemoveItem, while the slot still holds the card.
        float cost = slot.GetItem<UnitCardItem>()!.ManaCost;
        if (ReferenceEquals(grid.CurrentSlot, slot)) grid.DeselectCurrentSlot(true);
        slot.RemoveItem();
        unitCount--;
        mana -= cost;
        UpdateManaCost();
    }

    public void UpdateManaCost()
    {
        if (energyConsumptionText == null) return;
        // An empty squad shows 0, which avoids dividing by zero; a sum of 11 over 3 units is 3.67
        // and rounds to 4.
        energyConsumptionText.SetValue(unitCount == 0 ? "0" : UnitStats.Short(Round(mana / unitCount)));
    }

    /// <summary>Halves and above go up to the next whole number; below, the average is shown to one decimal.</summary>
    public static float Round(float value)
    {
        // For example 3.5 becomes 4 and 3.44 becomes 3.4, while 3.46 is below the half and becomes
        // 3.5.
        float whole = MathF.Floor(value);
        return value - whole >= 0.5f ? whole + 1f : MathF.Round(value, 1);
    }

    public void CheckUpgrade()
    {
        if (grid == null) return;
        foreach (var card in grid.GetItems<UnitCardItem>()) card.CheckUpgrade();
    }

    private bool IsHint(UnitInfo unit) => deckHintUnits != null && deckHintUnits.Contains(unit);
}
