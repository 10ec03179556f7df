using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// The unit cards of a chest: "+N" cards at least at the level, with the chance of each rarity under
/// it; the same item, without the chance list, is one row of that list ("N%" by a rarity's icon).
/// </summary>
public sealed class ChectCardCountItem : GridItem
{
    public TextInfo? valueInfo;
    public IconViewParams? icon;
    public CardPercentContainer? cardPercentContainer;

    public void Init(ChestData chest, int level)
    {
        Init();
        valueInfo?.SetValue("+" + chest.GetUnitCountParams(Math.Max(1, level)).minCardCount);
        cardPercentContainer?.Init(chest.unitFilter?.rarityFilters ?? new List<RarityFilter>());
    }

    public void Init(Rarity rarity, int percent)
    {
        Init();
        valueInfo?.SetValue(percent + "%");
        string? key = Services.PropsConfig?.GetUnitRarityTypeProp(rarity)?.PaletteKey;
        icon?.SetPaletteKey(string.IsNullOrEmpty(key) ? AwardCard.RarityPalette(rarity) : key);
    }
}
