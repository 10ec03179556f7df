/*
 * Fills a skin slot and a resource slot from the offer's awards. InitAwards picks one award per
 * type, hands them to the base class's fill helpers and sets Filled last, so Filled marks a
 * complete pair.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>A defense skin and resources.</summary>
public sealed class SkinAndChipsOfferAwardContainer : OfferAwardContainer
{
    public UnitFigure? skinRenderer;
    public TextInfo? skinNameInfo;
    public PointerEvents? infoButton;
    public IconViewParams? resourcesIcon;
    public TextInfo? resourcesInfo;
    public AwardData? skinAwardData;
    public AwardData? resourcesAwardData;

    protected override void InitAwards()
    {
        skinAwardData = First(AwardType.DefenseSkin);
        resourcesAwardData = First(AwardType.Resource);
        // Both are required: with a skin but no resource award, neither slot is filled.
        if (skinAwardData == null || resourcesAwardData == null) return;
        FillSkin(skinAwardData, skinRenderer, skinNameInfo, infoButton);
        FillAmount(resourcesAwardData, FirstItem(AwardType.Resource), resourcesInfo, resourcesIcon, IconRule.ViewAfterCurrency);
        Filled = true;
    }
}
