/*
 * Lays out an offer that combines an equipment box, a currency amount and a resource amount.
 * InitAwards looks up the first award of each type and fills the three slots only when all are
 * present.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>An equipment box, crystals and resources.</summary>
public sealed class EquipBoxAndCrystalsOfferAwardContainer : OfferAwardContainer
{
    public IconViewParams? equipBoxIcon;
    public TextInfo? equipBoxTitleInfo;
    public PointerEvents? infoButton;
    public IconViewParams? crystalsIcon;
    public TextInfo? crystalsInfo;
    public IconViewParams? resourcesIcon;
    public TextInfo? resourcesInfo;
    public AwardData? equipBoxAwardData;
    public AwardData? crystalsAwardData;
    public AwardData? resourcesAwardData;

    protected override void InitAwards()
    {
        equipBoxAwardData = First(AwardType.EquipBox);
        crystalsAwardData = First(AwardType.Currency);
        resourcesAwardData = First(AwardType.Resource);
        // Two out of three is not enough: a box with currency but no resource leaves the slots as
        // they were and Filled unset.
        if (equipBoxAwardData == null || crystalsAwardData == null || resourcesAwardData == null) return;
        // The box's information button is subscribed here, so it gets its click handler only when
        // the whole layout is filled.
        FillEquipBox(equipBoxAwardData, equipBoxIcon, equipBoxTitleInfo, infoButton);
        FillAmount(crystalsAwardData, FirstItem(AwardType.Currency), crystalsInfo, crystalsIcon, IconRule.ViewAfterCurrency);
        FillAmount(resourcesAwardData, FirstItem(AwardType.Resource), resourcesInfo, resourcesIcon, IconRule.ViewAfterCurrency);
        Filled = true;
    }
}
