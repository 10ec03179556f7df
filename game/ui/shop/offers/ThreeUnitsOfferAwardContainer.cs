/*
 * Fills three unit slots from the first three entries of the offer's award list. InitAwards stores
 * the awards, passes each with its slot's parts to FillUnit and sets Filled once the three are
 * done.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>Three units: the offer's first three awards, each with its cards.</summary>
public sealed class ThreeUnitsOfferAwardContainer : OfferAwardContainer
{
    public UnitFigure? unitRenderer;
    public TextInfo? unitNameInfo;
    public PointerEvents? infoButton;
    public TextInfo? count;
    public UnitFigure? secondUnitRenderer;
    public TextInfo? secondUnitNameInfo;
    public PointerEvents? secondInfoButton;
    public TextInfo? secondCount;
    public UnitFigure? thirdUnitRenderer;
    public TextInfo? thirdUnitNameInfo;
    public PointerEvents? thirdInfoButton;
    public TextInfo? thirdCount;
    public AwardData? unitAwardData;
    public AwardData? secondUnitAwardData;
    public AwardData? thirdUnitAwardData;

    protected override void InitAwards()
    {
        // Two awards leave the whole content unfilled; with four, the last is not shown.
        if (awards.Count < 3) return;
        // Position alone decides here, with no check of the award type, so the order in the offer
        // is the order of the slots.
        unitAwardData = awards[0];
        secondUnitAwardData = awards[1];
        thirdUnitAwardData = awards[2];
        FillUnit(unitAwardData, unitRenderer, unitNameInfo, infoButton, count);
        FillUnit(secondUnitAwardData, secondUnitRenderer, secondUnitNameInfo, secondInfoButton, secondCount);
        FillUnit(thirdUnitAwardData, thirdUnitRenderer, thirdUnitNameInfo, thirdInfoButton, thirdCount);
        Filled = true;
    }
}
