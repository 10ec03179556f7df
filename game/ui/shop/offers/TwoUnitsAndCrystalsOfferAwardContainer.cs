/*
 * Fills two unit slots and one crystals slot from awards picked by type. InitAwards stores the
 * picks first, returns if any is missing and sets Filled only after the three fills.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>Two units (the first and the last unit award; a single one fills both slots) and crystals.</summary>
public sealed class TwoUnitsAndCrystalsOfferAwardContainer : OfferAwardContainer
{
    public UnitFigure? unitRenderer;
    public TextInfo? unitNameInfo;
    public PointerEvents? infoButton;
    public TextInfo? count;
    public UnitFigure? secondUnitRenderer;
    public TextInfo? secondUnitNameInfo;
    public PointerEvents? secondInfoButton;
    public TextInfo? secondCount;
    public IconViewParams? crystalsIcon;
    public TextInfo? crystalsInfo;
    public AwardData? unitAwardData;
    public AwardData? secondUnitAwardData;
    public AwardData? crystalsAwardData;

    protected override void InitAwards()
    {
        unitAwardData = First(AwardType.Unit);
        // With unit awards A, B and C the slots show A and C. With A alone both picks find it, so
        // the null check below passes and the offer still counts as filled.
        secondUnitAwardData = Last(AwardType.Unit);
        crystalsAwardData = First(AwardType.Currency);
        if (unitAwardData == null || secondUnitAwardData == null || crystalsAwardData == null) return;
        FillUnit(unitAwardData, unitRenderer, unitNameInfo, infoButton, count);
        FillUnit(secondUnitAwardData, secondUnitRenderer, secondUnitNameInfo, secondInfoButton, secondCount);
        // The award and its item are looked up by the same type, so that amount and icon describe
        // one award.
        FillAmount(crystalsAwardData, FirstItem(AwardType.Currency), crystalsInfo, crystalsIcon, IconRule.ViewAfterCurrency);
        Filled = true;
    }
}
