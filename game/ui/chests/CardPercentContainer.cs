using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The chance of each unit rarity among a draw's filters, one row per rarity; the shown numbers need not add up to 100.</summary>
public sealed class CardPercentContainer : GridContainer
{
    public Engine.Assets.Prefab? chestCountCard;

    public void Init(IReadOnlyList<RarityFilter> filters)
    {
        InitContainer();
        if (grid == null) return;
        grid.Init(chestCountCard);
        grid.RemoveSlots();
        float total = 0f;
        foreach (var filter in filters) total += filter.rate;
        foreach (var filter in filters)
        {
            if ((int)filter.rarity <= 0) continue;
            grid.AddItem<ChectCardCountItem>(chestCountCard, out var row, false);
            row?.Init(filter.rarity, Percent(filter.rate, total));
        }
        grid.UpdateSlotsPosition(0.01f);
    }

    /// <summary>The share in whole percent, halves to the even neighbour; nothing at all (a total of 0) is 0 %, not a NaN.</summary>
    public static int Percent(float rate, float total) =>
        total > 0f && float.IsFinite(rate) ? (int)MathF.Round(rate / total * 100f, MidpointRounding.ToEven) : 0;
}
