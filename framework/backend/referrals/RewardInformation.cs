/*
 * Holds the installs and clicks read from the service's answer and the number of rewards still to
 * take. Validate merges a later RewardTakeAnswer into the same RewardedItem objects, then counts
 * again.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>The installs made through the player's link and the clicks on it.</summary>
public sealed class RewardInformation
{
    private readonly List<RewardedItem> items;

    public RewardInformation(IEnumerable<RewardedItem> rewardedItems, IEnumerable<long> clickTimestamps)
    {
        // Copied because FromJson passes a lazy sequence: enumerating it again would build new
        // items and lose what Validate wrote into the old ones.
        items = rewardedItems.ToList();
        ClickTimestamps = clickTimestamps.ToList();
        Count();
    }

    public IReadOnlyList<RewardedItem> RewardedItems => items;
    public IReadOnlyList<long> ClickTimestamps { get; }

    /// <summary>
    /// A stored number, refreshed by the constructor and by Validate: 3 installs with 1 taken give
    /// 2.
    /// </summary>
    public int NotTakenCount { get; private set; }

    public static RewardInformation FromJson(JToken? token)
    {
        var o = token as JObject;
        // A missing list, or one that is not an array, reads as empty.
        var rewarded = (o?["rewarded_list"] as JArray)?.Select(RewardedItem.FromJson) ?? Enumerable.Empty<RewardedItem>();
        var clicks = (o?["clicked_list"] as JArray)?.Select(c => JsonText.ReadLong((c as JObject)?["click_timestamp"])) ?? Enumerable.Empty<long>();
        return new RewardInformation(rewarded, clicks);
    }

    /// <summary>Brings the cached installs up to date with a taken reward's answer; an answer granting nothing changes nothing.</summary>
    public void Validate(RewardTakeAnswer? answer)
    {
        if (answer?.Rewards == null || answer.RewardCount == 0) return;
        // Keyed by installation id, the last of any duplicates winning. Items without an id are
        // skipped, and installs not in the cached list are not added.
        var byId = new Dictionary<string, RewardedItem>(StringComparer.Ordinal);
        foreach (var item in answer.Rewards)
            if (item.InstallationId != null) byId[item.InstallationId] = item;
        foreach (var item in items)
            if (item.InstallationId != null && byId.TryGetValue(item.InstallationId, out var newer)) item.Validate(newer);
        Count();
    }

    private void Count() => NotTakenCount = items.Count(i => !i.RewardTaken);
}
