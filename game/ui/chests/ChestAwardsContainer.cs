/*
 * Fills a grid with what a chest can drop: Init clears the slots, keeps the chest and level in
 * fields, and the two add methods read those fields to append cards.
 */
using Engine.Assets;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The awards a chest can drop (each drawn by its own drop rate on every opening of the screen), then its unit-card count.</summary>
public sealed class ChestAwardsContainer : GridContainer
{
    public Prefab? awardCardTemplate;
    public Prefab? chectCardCount;
    public int level;
    public ChestData? chestData;

    public void Init(ChestData? chest, int chestLevel)
    {
        InitContainer();
        if (grid == null) return;
        grid.RemoveSlots();
        // Without a chest the grid stays empty, but chestData and level keep their earlier values.
        if (chest != null)
        {
            chestData = chest;
            level = chestLevel;
            AddAwardItems();
            AddCountItem();
        }
        grid.UpdateSlotsPosition(0.01f);
    }

    public void AddAwardItems()
    {
        if (grid == null || chestData == null || awardCardTemplate == null) return;
        // A chest without an award list adds no cards.
        foreach (var award in (chestData.awardList ?? new()).GetAwards())
        {
            grid.AddItem<ChestAwardCard>(awardCardTemplate, out var card, false);
            card?.Init(award, level);
        }
    }

    public void AddCountItem()
    {
        // Chests that drop no units get no count card.
        if (grid == null || chestData is not { dropUnits: true } || chectCardCount == null) return;
        grid.AddItem<ChectCardCountItem>(chectCardCount, out var item, false);
        item?.Init(chestData, level);
    }
}
