/*
 * Lays out an offer holding a chest and a currency amount. InitAwards takes the first award of
 * each type and fills the slots only if both exist, and AwardReceived later reuses the stored
 * chest award.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>A chest and an amount of crystals (or the first currency the offer gives); taken, the chest's awards are shown.</summary>
public sealed class ChestAndCrystalsOfferAwardContainer : OfferAwardContainer
{
    public IconViewParams? chestIcon;
    public TextInfo? chestTitleInfo;
    public PointerEvents? infoButton;
    public IconViewParams? crystalsIcon;
    public TextInfo? crystalsInfo;
    public AwardData? chestAwardData;
    public AwardData? crystalsAwardData;

    protected override void InitAwards()
    {
        chestAwardData = First(AwardType.Chest);
        crystalsAwardData = First(AwardType.Currency);
        // The fields are set before this check: an offer with a chest but no currency stays
        // unfilled, yet AwardReceived can still open the chest's award list.
        if (chestAwardData == null || crystalsAwardData == null) return;
        FillChest(chestAwardData, chestIcon, chestTitleInfo, infoButton);
        FillAmount(crystalsAwardData, FirstItem(AwardType.Currency), crystalsInfo, crystalsIcon, IconRule.ViewAfterCurrency);
        Filled = true;
    }

    public override void AwardReceived() => ShowChestAwards(chestAwardData);
}
