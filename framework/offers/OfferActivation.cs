namespace Tarnwick.GameCore.Offers;

/// <summary>One running offer of the player: which offer, since when, for how long and for which purchaser segment.</summary>
public sealed class OfferActivation
{
    public OfferActivation(string id, long startTime, bool durationOn, long duration, OfferUserType userType, int viewCount = 0)
    {
        Id = id;
        StartTime = startTime;
        DurationOn = durationOn;
        Duration = duration;
        UserType = userType;
        ViewCount = viewCount;
    }

    public string Id { get; }

    /// <summary>Seconds of the time module's total time.</summary>
    public long StartTime { get; }

    public bool DurationOn { get; }
    public long Duration { get; }
    public OfferUserType UserType { get; }
    public int ViewCount { get; private set; }

    public long EndTime => StartTime + Duration;

    public void IncrementViewCount() => ViewCount++;
}
