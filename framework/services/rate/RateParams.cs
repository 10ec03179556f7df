namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The rate prompt's thresholds and switches, read from the backend's parameters file by these names (a missing member stays 0 or off).</summary>
public sealed class RateParams
{
    public double RateRewardCount { get; set; }
    public long MinSessionTime { get; set; }
    public long MinOnlineTime { get; set; }
    public long MinSessionsCount { get; set; }
    public long LateMinSpan { get; set; }
    public bool EnableInAppReview { get; set; }
    public bool EnableReward { get; set; }
    public bool ForceShowRate { get; set; }
    public bool IgnoreRewardedCheck { get; set; }
}
