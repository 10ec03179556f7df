namespace Tarnwick.GameCore.Offers;

/// <summary>Base of the events that offer triggers listen to.</summary>
public abstract class OfferTriggerEvent
{
}
