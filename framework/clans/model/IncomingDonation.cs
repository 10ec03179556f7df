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

    /// <summary>A copy stamped with the moment this client grabbed it.</summary>
    public IncomingDonation(IncomingDonation other, long grabTime)
    {
        DonationId = other.DonationId;
        PlayerId = other.PlayerId;
        Value = other.Value;
        ResourceType = other.ResourceType;
        ResourceId = other.ResourceId;
        GrabTime = grabTime;
    }

    public string DonationId { get; }
    public string PlayerId { get; }
    public double Value { get; }
    public int ResourceType { get; }
    public long ResourceId { get; }

    /// <summary>When it was grabbed; 0 while it waits.</summary>
    public long GrabTime { get; }

    public JObject ToJson() => new()
    {
        ["donation_id"] = DonationId,
        ["player_id"] = PlayerId,
        ["value"] = Value,
        ["resource_type"] = ResourceType,
        ["resource_id"] = ResourceId,
        ["grab_time"] = GrabTime,
    };

    /// <summary>Oldest grab first; a missing donation after a present one.</summary>
    public static int GrabTimeCompare(IncomingDonation? x, IncomingDonation? y) =>
        x == null ? (y == null ? 0 : 1) : y == null ? -1 : x.GrabTime.CompareTo(y.GrabTime);
}
