/*
 * Lays out an offer that pairs a currency amount with a resource amount, filling both slots or
 * neither; being taken triggers nothing, as AwardReceived keeps its empty base body.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>Crystals and resources.</summary>
public sealed class ChipsAndCrystalsOfferAwardContainer : OfferAwardContainer
{
    public IconViewParams? crystalsIcon;
    public TextInfo? crystalsInfo;
    public IconViewParams? resourcesIcon;
    public TextInfo? resourcesInfo;
    public AwardData? crystalsAwardData;
    public AwardData? resourcesAwardData;

    protected override void InitAwards()
    {
        crystalsAwardData = First(AwardType.Currency);
        resourcesAwardData = First(AwardType.Resource);
        if (crystalsAwardData == null || resourcesAwardData == null) return;
        // The number comes from the award and the pictures from the item; if FirstItem finds none,
        // the amount still shows but no picture is loaded.
        FillAmount(crystalsAwardData, FirstItem(AwardType.Currency), crystalsInfo, crystalsIcon, IconRule.ViewAfterCurrency);
        FillAmount(resourcesAwardData, FirstItem(AwardType.Resource), resourcesInfo, resourcesIcon, IconRule.ViewAfterCurrency);
        Filled = true;
    }
}
