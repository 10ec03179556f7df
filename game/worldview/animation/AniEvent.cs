using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Worldview.Animation;

/// <summary>A named animation event: a key matched inside an event's name and the call it gets, with the event's number when it has one.</summary>
public sealed class AniEvent
{
    public string key;
    public Block<int?>? onComplete;

    public AniEvent(string key, Block<int?>? onComplete)
    {
        this.key = key;
        this.onComplete = onComplete;
    }

    public void SafeInvoke(int? eventId) => onComplete.SafeInvoke(eventId);

    /// <summary>
    /// The first event of the list whose key occurs in <paramref name="eventName"/> gets the call;
    /// the event's number is the second part of the name split at "-" (none with one part, or a
    /// part that is not a whole number). False when no key matched.
    /// </summary>
    public static bool Dispatch(List<AniEvent>? events, string eventName)
    {
        if (events == null) return false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (string.IsNullOrEmpty(e.key) || !eventName.Contains(e.key, StringComparison.Ordinal)) continue;
            e.SafeInvoke(EventId(eventName));
            return true;
        }
        return false;
    }

    /// <summary>The number after the first "-" of an event name, up to the next "-"; null without one.</summary>
    public static int? EventId(string eventName)
    {
        int dash = eventName.IndexOf('-');
        if (dash < 0) return null;
        int end = eventName.IndexOf('-', dash + 1);
        var part = end < 0 ? eventName.AsSpan(dash + 1) : eventName.AsSpan(dash + 1, end - dash - 1);
        return int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : null;
    }
}
