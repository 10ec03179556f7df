namespace Tarnwick.Game.Ui.Menu.Offers;

/// <summary>The offer icon of the older menu; it behaves as the current one.</summary>
public sealed class LegacyOfferIconItem : OfferIconItem
{
}
