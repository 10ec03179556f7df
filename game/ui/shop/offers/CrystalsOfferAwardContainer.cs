/*
 * Shows the first currency award of an offer as one amount slot, and stays unfilled when there is
 * none.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>An amount of crystals.</summary>
public sealed class CrystalsOfferAwardContainer : OfferAwardContainer
{
    public IconViewParams? crystalsIcon;
    public TextInfo? crystalsInfo;
    public AwardData? crystalsAwardData;

    protected override void InitAwards()
    {
        crystalsAwardData = First(AwardType.Currency);
        if (crystalsAwardData == null) return;
        // The currency icon goes beside the number first, then the item's own picture is loaded
        // into crystalsIcon.
        FillAmount(crystalsAwardData, FirstItem(AwardType.Currency), crystalsInfo, crystalsIcon, IconRule.ViewAfterCurrency);
        Filled = true;
    }
}
