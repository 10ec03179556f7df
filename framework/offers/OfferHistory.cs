namespace Tarnwick.GameCore.Offers;

/// <summary>What an offer has been through for this player: activations, views and purchases.</summary>
public sealed class OfferHistory
{
    public int ActivationCount { get; set; }
    public int ViewCount { get; set; }
    public int PurchaseCount { get; set; }
}
