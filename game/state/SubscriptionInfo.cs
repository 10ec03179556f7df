namespace Tarnwick.Game.State;

/// <summary>The saved subscription: whether it is on and the seconds left of temporary time, when granted.</summary>
public sealed class SubscriptionInfo
{
    public bool subscriptionOn;
    public long? temporarySubscriptionTimeLeft;
}
