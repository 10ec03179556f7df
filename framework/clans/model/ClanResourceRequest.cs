using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>One open resource request of the player with the donations it received.</summary>
public sealed class ClanResourceRequest
{
    public ClanResourceRequest(string id, JToken? data)
    {
        Id = id;
        RequestId = ClanJson.Text(data, "request_id", string.Empty) ?? string.Empty;
        RequesterId = ClanJson.Text(data, "requester_id", string.Empty) ?? string.Empty;
        ClanId = ClanJson.Text(data, "clan_id", string.Empty) ?? string.Empty;
        ResourceId = ClanJson.Long(data, "resource_id", 0);
        CurrentValue = ClanJson.Double(data, "cur_value", 0);
        Value = ClanJson.Double(data, "value", 0);
        ExpireDate = ClanJson.Long(data, "expires_in", 0);
        Donations = (ClanJson.List(data, "donations") ?? new JArray()).Select(d => new IncomingDonation(d)).ToList();
    }

    public string Id { get; }
    public string RequestId { get; }
    public string RequesterId { get; }
    public string ClanId { get; }
    public long ResourceId { get; }
    public double CurrentValue { get; }
    public double Value { get; }
    public long ExpireDate { get; }
    public IReadOnlyList<IncomingDonation> Donations { get; }
}
