/*
 * Fills a unit slot and a crystals slot from the first award of each type. Filled is set only when
 * both were found and handed to the fill helpers.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>A unit with its cards and crystals.</summary>
public sealed class UnitAndCrystalsOfferAwardContainer : OfferAwardContainer
{
    public UnitFigure? unitRenderer;
    public TextInfo? unitNameInfo;
    public PointerEvents? infoButton;
    public TextInfo? count;
    public IconViewParams? crystalsIcon;
    public TextInfo? crystalsInfo;
    public AwardData? unitAwardData;
    public AwardData? crystalsAwardData;

    protected override void InitAwards()
    {
        unitAwardData = First(AwardType.Unit);
        crystalsAwardData = First(AwardType.Currency);
        // All or nothing: an offer with the unit but no currency award leaves both slots
        // untouched.
        if (unitAwardData == null || crystalsAwardData == null) return;
        FillUnit(unitAwardData, unitRenderer, unitNameInfo, infoButton, count);
        FillAmount(crystalsAwardData, FirstItem(AwardType.Currency), crystalsInfo, crystalsIcon, IconRule.ViewAfterCurrency);
        Filled = true;
    }
}
