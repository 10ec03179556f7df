namespace Tarnwick.Game.App.World.Messages;

/// <summary>The shop navigated; <see cref="isOffer"/> tells whether the target is an offer.</summary>
public sealed class ShopNavigationMessage
{
    public readonly bool isOffer;

    public ShopNavigationMessage(bool isOffer) => this.isOffer = isOffer;
}
