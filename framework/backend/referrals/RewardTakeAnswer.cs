using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>The service's answer to taking a reward: how many rewards it grants and the installs concerned.</summary>
public sealed class RewardTakeAnswer
{
    public RewardTakeAnswer(int rewardCount, IReadOnlyList<RewardedItem>? rewards, string? outKey = null)
    {
        RewardCount = rewardCount;
        Rewards = rewards;
        OutKey = outKey;
    }

    public int RewardCount { get; }
    public IReadOnlyList<RewardedItem>? Rewards { get; }

    /// <summary>The service's digest over the exchange; checked before the answer counts.</summary>
    public string? OutKey { get; }

    public static RewardTakeAnswer FromJson(JToken? token)
    {
        var o = token as JObject;
        var list = o?["rewards"] as JArray;
        return new RewardTakeAnswer((int)Math.Clamp(JsonText.ReadLong(o?["reward_count"]), int.MinValue, int.MaxValue),
            list?.Select(RewardedItem.FromJson).ToList(), JsonText.ValueText(o?["out_key"]));
    }
}
