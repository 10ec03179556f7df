using Newtonsoft.Json;

namespace Tarnwick.GameCore.Offers;

/// <summary>One running offer of the player: which offer, since when (total time), for how long and for which purchaser segment.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferActivation
{
    [JsonConstructor]
    public OfferActivation(string id, OfferUserType userType, long startTime, bool durationOn, long duration)
    {
        Id = id;
        UserType = userType;
        StartTime = startTime;
        DurationOn = durationOn;
        Duration = duration;
    }

    [JsonProperty("id")] public string Id { get; private set; }

    /// <summary>Seconds of the time feature's total time.</summary>
    [JsonProperty("strt_tm")] public long StartTime { get; private set; }

    [JsonProperty("drtn_on")] public bool DurationOn { get; private set; }

    [JsonProperty("drtn")] public long Duration { get; private set; }

    [JsonProperty("usr_tp")] public OfferUserType UserType { get; private set; }

    /// <summary>Views counted by the game's shop screens.</summary>
    [JsonProperty("vw_cnt")] public int ViewCount { get; private set; }

    public long EndTime => StartTime + Duration;

    public void IncrementViewCount() => ViewCount++;
}

/// <summary>What an offer has been through for this player: activations, views, purchases and when the latest activation ended.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferActivationHistory
{
    public OfferActivationHistory()
    {
    }

    public OfferActivationHistory(string id) => Id = id;

    [JsonProperty("id")] public string? Id { get; private set; }

    [JsonProperty("actvtn_cnt")] public int ActivationCount { get; private set; }

    [JsonProperty("vw_cnt")] public int ViewCount { get; private set; }

    [JsonProperty("prchs_cnt")] public int PurchaseCount { get; private set; }

    /// <summary>Total time when the latest activation ended; 0 until one ended.</summary>
    [JsonProperty("rcnt_end_tm")] public long RecentEndTime { get; internal set; }

    public void IncrementActivationCount() => ActivationCount++;

    public void IncrementViewCount() => ViewCount++;

    public void IncrementPurchaseCount() => PurchaseCount++;
}
