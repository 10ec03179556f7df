/*
 * Decides which flying award icons belong to one counter. Init copies the award type and kind from
 * a CurrencyViewParams and sets the text's palette; it has to run before matching means anything,
 * since until then the fields hold their defaults. TypeEquals then compares a dropped item with
 * those fields.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Ui.DropItems;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>A counter of the currency bar that also receives the flying icons of its currency or chest kind.</summary>
public sealed class CustomDropItemReceiver : DropItemReceiver
{
    public SmoothAwardCountText? text;
    public PaletteKey textPaletteKey = PaletteKeys.CurrencyStrip;
    public string dropTag = AwardDropItemData.GameTag;
    public AwardType awardType;
    public ChestType chestType = ChestType.Common;
    public CurrencyType currencyType = CurrencyType.Gold;

    public SmoothAwardCountText? Text => text;

    public override string DropTag => dropTag;

    public void Init(CurrencyViewParams param)
    {
        awardType = param.awardType;
        chestType = param.chestType;
        currencyType = param.currencyType;
        text?.ViewParams?.SetPaletteKey(textPaletteKey);
    }

    public override bool TypeEquals(BaseDropItemData itemData)
    {
        if (itemData is not AwardDropItemData award) return false;
        // This counter's own awardType picks what is compared: a Chest counter ignores its
        // currencyType, and types outside these arms accept nothing.
        return awardType switch
        {
            AwardType.Currency or AwardType.Resource or AwardType.Experience => award.data.currencyType == currencyType,
            AwardType.Chest => award.ChestTypeValue == (int)chestType,
            _ => false,
        };
    }
}
