namespace Tarnwick.Game.Ui.Shop;

/// <summary>Published on the message broker at every selection of the store's navigation: true while an offer page is shown.</summary>
public sealed class ShopNavigationMessage
{
    public ShopNavigationMessage(bool isOffer) => this.isOffer = isOffer;

    public readonly bool isOffer;
}
