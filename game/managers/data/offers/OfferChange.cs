using Tarnwick.Game.Config.Offers;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Managers.Data.Offers;

/// <summary>One change of a running offer, as the store and the menu follow them.</summary>
public sealed record OfferChange(OfferChangeType ChangeType, ShopOffer? ChangedOffer, OfferActivation Activation);
