using Engine.Assets;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>A grid of one card per award, in list order; each grid chooses the card of a kind.</summary>
public abstract class AwardGridContainer : GridContainer
{
    public int Count => grid?.Slots.Count ?? 0;

    /// <summary>Replaces every card by one per award (a kind without a card adds none) and lays the grid out.</summary>
    public void Init(IEnumerable<AwardData> awardList)
    {
        InitContainer();
        if (grid == null) return;
        grid.RemoveSlots();
        foreach (var award in awardList) ViewAwardCardItem(award);
        grid.UpdateSlotsPosition(0.01f);
    }

    /// <summary>Adds the award's card without laying the grid out; false for a kind without a card.</summary>
    public abstract bool ViewAwardCardItem(AwardData award);

    protected T? Add<T>(Prefab? template) where T : GridItem
    {
        if (grid == null || template == null) return null;
        grid.AddItem<T>(template, out var card, false);
        return card;
    }
}
