using Engine.Assets;
using Tarnwick.Game.Config.Offers;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>One entry of an offer page's contents: the offer kind and the template of its content.</summary>
public sealed class OfferAwardPanel
{
    public OfferAwardPanel(ShopOfferType offerType, Prefab template)
    {
        OfferType = offerType;
        Template = template;
    }

    public ShopOfferType OfferType { get; }

    public Prefab Template { get; }
}
