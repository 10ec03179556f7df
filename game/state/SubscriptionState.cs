using Engine.Ecs;
using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>
/// The subscription section "sub": temporary subscription time granted by awards, counted down by
/// an offline timer while it lasts. The countdown moves every frame, so the section reaches the
/// save root when a save is collected, not every frame.
/// </summary>
public sealed class SubscriptionState
{
    public SubscriptionInfo subsInfo = new();

    /// <summary>The countdown's entity while temporary time is left.</summary>
    public EcsPackedEntity? temporarySubscriptionEntity;

    public bool TemporarySubscriptionOn => subsInfo.temporarySubscriptionTimeLeft is > 0;

    public void Init()
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.subscription, null);
        subsInfo = new SubscriptionInfo
        {
            subscriptionOn = LocationFactory.Read(obj ?? new JObject(), SaveKeys.subscriptionOn, false),
            temporarySubscriptionTimeLeft = obj?[SaveKeys.temporarySubscriptionTimeLeft] is JValue { Type: JTokenType.Integer } left ? SafeLong(left) : null,
        };
        Saves.Instance.SetCollector(SaveKeys.subscription, Write);
    }

    /// <summary>Adds seconds to the time left, or starts it (and the subscription) when there was none; saved at once.</summary>
    public void AddTemporarySubscriptionTime(long seconds)
    {
        if (subsInfo.temporarySubscriptionTimeLeft is { } left) subsInfo.temporarySubscriptionTimeLeft = left + seconds;
        else
        {
            subsInfo.temporarySubscriptionTimeLeft = seconds;
            subsInfo.subscriptionOn = true;
        }
        Save();
    }

    /// <summary>The countdown's remaining whole seconds (no allocation: written out with the next save).</summary>
    public void SetTimeLeft(long seconds) => subsInfo.temporarySubscriptionTimeLeft = seconds;

    /// <summary>The temporary time ran out.</summary>
    public void ClearTemporaryTime()
    {
        subsInfo.temporarySubscriptionTimeLeft = null;
        temporarySubscriptionEntity = null;
        Save();
    }

    public void Save() => Write();

    private void Write()
    {
        var obj = new JObject { [SaveKeys.subscriptionOn] = subsInfo.subscriptionOn };
        if (subsInfo.temporarySubscriptionTimeLeft is { } left) obj[SaveKeys.temporarySubscriptionTimeLeft] = left;
        Saves.Instance.PutObject(SaveKeys.subscription, obj);
    }

    private static long? SafeLong(JValue value)
    {
        try
        {
            return value.Value<long>();
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            // Past 64 bits: a number that no time can be.
            return null;
        }
    }
}
