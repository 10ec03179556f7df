using Newtonsoft.Json;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>The referral service's parameters file: its address, the reward per friend and how long a reward list is reused.</summary>
public sealed class ReferralsParameters
{
    [JsonProperty("url")] public string? url;
    [JsonProperty("invite_reward")] public double inviteReward;
    [JsonProperty("reload_period")] public long reloadPeriod;
}
