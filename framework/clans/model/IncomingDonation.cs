using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>One donation received towards a resource request.</summary>
public sealed class IncomingDonation
{
    public IncomingDonation(JToken? data)
    {
        DonationId = ClanJson.Text(data, "donation_id", string.Empty) ?? string.Empty;
        PlayerId = ClanJson.Text(data, "player_id", string.Empty) ?? string.Empty;
        Value = ClanJson.Double(data, "value", 0);
        ResourceType = ClanJson.Int(data, "resource_type", 0);
        ResourceId = ClanJson.Long(data, "resource_id", 0);
        GrabTime = ClanJson.Long(data, "grab_time", 0);
    }

    public string DonationId { get; }
    public string PlayerId { get; }
    public double Value { get; }
    public int ResourceType { get; }
    public long ResourceId { get; }

    /// <summary>When it was grabbed; 0 while it waits.</summary>
    public long GrabTime { get; }
}
