namespace Tarnwick.Game.Ui.Menu.Offers;

/// <summary>The menu's offer icons; an icon's slot is found by the offer it shows.</summary>
public sealed class OfferIconsContainer : BaseOfferIconsContainer<OfferIconItem>
{
    protected override void RemoveSlot(OfferIconItem icon, int index) =>
        RemoveSlotAt(slots.FindIndex(s => s.GetComponentInChildren<OfferIconItem>(true)?.OfferId == icon.OfferId));
}
