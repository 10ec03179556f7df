/*
 * Fills a unit slot, a gold slot and an optional autobattle slot. InitAwards looks the currencies
 * up by type and currency, so their order in the offer does not matter, and sets Filled once unit
 * and gold are in place.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>A unit with its cards, gold and, when the offer has them, autobattle charges.</summary>
public sealed class UnitGoldAutobattleOfferAwardContainer : OfferAwardContainer
{
    public UnitFigure? unitRenderer;
    public TextInfo? unitNameInfo;
    public PointerEvents? infoButton;
    public TextInfo? count;
    public IconViewParams? goldIcon;
    public TextInfo? goldInfo;
    public IconViewParams? autobattleIcon;
    public TextInfo? autobattleInfo;
    public AwardData? unitAwardData;
    public AwardData? goldAwardData;
    public AwardData? autobattleAwardData;

    protected override void InitAwards()
    {
        unitAwardData = First(AwardType.Unit);
        goldAwardData = First(AwardType.Currency, CurrencyType.Gold);
        // The charges may be listed as a currency or under an award type of their own; the
        // currency form is preferred.
        autobattleAwardData = First(AwardType.Currency, CurrencyType.Autobattle) ?? First(AwardType.Autobattle, CurrencyType.Autobattle);
        // The autobattle award is left out of this check because the content counts as filled
        // without it.
        if (unitAwardData == null || goldAwardData == null) return;
        FillUnit(unitAwardData, unitRenderer, unitNameInfo, infoButton, count);
        FillAmount(goldAwardData, FirstItem(AwardType.Currency, CurrencyType.Gold), goldInfo, goldIcon, IconRule.ViewOverCurrency);
        // The item is searched under the type of the award found, so whichever lookup above
        // matched, award and item agree.
        if (autobattleAwardData != null)
            FillAmount(autobattleAwardData, FirstItem(autobattleAwardData.type, CurrencyType.Autobattle), autobattleInfo, autobattleIcon, IconRule.CurrencyOnly);
        Filled = true;
    }
}
