/*
 * Holds the data that clan resource sharing passes around and the calls it makes to the server.
 * The settings, a player's answer to a request and the request itself are read from JSON through
 * ClanJson, and a request can also be taken from a chat feed item. The answer is also written back
 * to JSON under the keys it is read from. An answer or request without an id is turned into null
 * rather than an empty object.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Progression;

/// <summary>The "warehouse" section of the clans parameters; a missing section leaves every value 0.</summary>
public sealed class WarehouseConfig
{
    public long blockRequestInterval;
    public double resourceRequestCommonMultiplier;
    public double resourceRequestRewardCPSMultiplier;
    public int resourceDonationMaxCount;
    public long donateInfoLifeTime;
    public long incomeDonationOldTime;
    public long incomeDonationForgetTime;
    public long invalidateInterval;

    public static WarehouseConfig FromJson(JToken? section)
    {
        var config = new WarehouseConfig();
        // A null token, an array or a plain value ends here as well, so callers get a usable
        // object and need no null check.
        if (section is not JObject) return config;
        config.blockRequestInterval = ClanJson.Long(section, "block_request_interval", 0);
        config.resourceRequestCommonMultiplier = ClanJson.Double(section, "resource_request_common_multiplier", 0);
        config.resourceRequestRewardCPSMultiplier = ClanJson.Double(section, "resource_request_reward_cps_multiplier", 0);
        config.resourceDonationMaxCount = ClanJson.Int(section, "resource_donation_max_count", 0);
        // This key carries a max_ prefix that the field name lacks, so the field name cannot be
        // used to work out the key.
        config.donateInfoLifeTime = ClanJson.Long(section, "max_donate_info_life_time", 0);
        config.incomeDonationOldTime = ClanJson.Long(section, "income_donation_old_time", 0);
        config.incomeDonationForgetTime = ClanJson.Long(section, "income_donation_forget_time", 0);
        config.invalidateInterval = ClanJson.Long(section, "invalidate_interval", 0);
        return config;
    }
}

/// <summary>This player's answers to one request.</summary>
public sealed class OutcomingDonation
{
    public OutcomingDonation(string requestId, int count = 0, long requestTime = 0)
    {
        RequestId = requestId;
        Count = count;
        RequestTime = requestTime;
    }

    public string RequestId { get; }
    public int Count { get; private set; }

    /// <summary>The last answer, or the refusal that closed the request.</summary>
    public long RequestTime { get; private set; }

    /// <summary>
    /// Replaces both values and adds nothing to Count: after Set(2, t), a Set(3, u) leaves 3, not
    /// 5. A caller that wants a running total passes the new sum.
    /// </summary>
    public void Set(int count, long requestTime)
    {
        Count = count;
        RequestTime = requestTime;
    }

    /// <summary>
    /// These three keys must stay equal to the ones FromJson reads, or a stored answer comes back
    /// with zeros or is dropped as having no id.
    /// </summary>
    public JObject ToJson() => new() { ["req_id"] = RequestId, ["count"] = Count, ["request_time"] = RequestTime };

    /// <summary>
    /// A missing or empty req_id gives null, so whoever reads a list of answers has to skip nulls;
    /// a missing count or time falls back to 0.
    /// </summary>
    public static OutcomingDonation? FromJson(JToken? node) =>
        ClanJson.Text(node, "req_id", null) is { Length: > 0 } id ? new OutcomingDonation(id, ClanJson.Int(node, "count", 0), ClanJson.Long(node, "request_time", 0)) : null;
}

/// <summary>What a request message of the clan chat carries.</summary>
public sealed record ResourceRequestInfo(string RequestId, int ResourceType, long ResourceId, double Value)
{
    /// <summary>
    /// One pattern covers a null item, a null Info and a null or empty requestId: any of them gives
    /// null.
    /// </summary>
    public static ResourceRequestInfo? FromFeedItem(Chat.ClanChatFeedItem? item) =>
        item?.Info is { requestId.Length: > 0 } info ? new ResourceRequestInfo(info.requestId, info.resourceType, info.resourceId, info.value) : null;

    /// <summary>
    /// Keeps the same rule as FromFeedItem for raw JSON: without an id there is no request, while
    /// the other fields fall back to 0.
    /// </summary>
    public static ResourceRequestInfo? FromJson(JToken? info) =>
        ClanJson.Text(info, "request_id", null) is { Length: > 0 } id
            ? new ResourceRequestInfo(id, ClanJson.Int(info, "resource_type", 0), ClanJson.Long(info, "resource_id", 0), ClanJson.Double(info, "value", 0))
            : null;
}

/// <summary>The clan server's side of resource sharing, as the clans core offers it.</summary>
public interface IWarehouseServer
{
    void RequestResource(int resourceType, long resourceId, double amount, GameCore.Kernel.Callbacks.Block<NetworkSuccessAnswer>? onSuccess, GameCore.Kernel.Callbacks.FailBlock? onFail);

    void SendResource(string? requestId, int resourceType, long resourceId, double value, GameCore.Kernel.Callbacks.Block<Model.ResourceTransaction.ResourceTransition>? onSuccess, GameCore.Kernel.Callbacks.FailBlock? onFail);

    void CheckIncomingDonations(GameCore.Kernel.Callbacks.Block<List<ClanResourceRequest>>? onSuccess, GameCore.Kernel.Callbacks.FailBlock? onFail);

    /// <summary>
    /// Takes one completion block and no fail block, unlike the calls above, so a caller has no
    /// separate place to handle a failure.
    /// </summary>
    void GrabIncomingDonations(IReadOnlyList<string?>? donationIds, GameCore.Kernel.Callbacks.Block<NetworkSuccessAnswer>? onComplete);
}
