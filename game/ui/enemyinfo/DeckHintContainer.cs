using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>The grid of a deck hint: one card per player unit that counters the enemy shown, hidden when there is none.</summary>
public sealed class DeckHintContainer : GridContainer
{
    public Engine.Assets.Prefab? unitCardPrefab;

    public int Count => grid?.Slots.Count ?? 0;

    public void Init(IReadOnlyList<UnitInfo> unitList, bool isShown)
    {
        InitContainer();
        SceneObject.SetActive(isShown && unitList.Count > 0);
        if (grid == null) return;
        grid.RemoveSlots();
        grid.Init(unitCardPrefab, true);
        foreach (var unit in unitList)
        {
            grid.AddItem<HintCardItem>(out var card, false);
            card?.Init(unit, unit.isAvailable.Value);
        }
        grid.UpdateSlotsPosition(0.01f);
    }
}
