namespace Tarnwick.Game.Ui.Menu.Offers;

/// <summary>The older menu's offer icons; an icon's slot is the one at the icon's place in the list.</summary>
public sealed class LegacyOfferIconsContainer : BaseOfferIconsContainer<LegacyOfferIconItem>
{
    protected override void RemoveSlot(LegacyOfferIconItem icon, int index) => RemoveSlotAt(index);
}
