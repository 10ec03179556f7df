using Newtonsoft.Json;

namespace Tarnwick.GameCore.Offers;

/// <summary>An offer to activate instead, and the fail reasons it applies to (none, or only "Any": every reason).</summary>
[JsonObject(MemberSerialization.OptIn)]
public class FallbackOffer
{
    [JsonProperty("offer_id")] public string? OfferId { get; set; }

    [JsonProperty("reasons")] public List<string>? reasons = new();

    public IReadOnlyList<string> Reasons => (IReadOnlyList<string>?)reasons ?? Array.Empty<string>();

    public List<string>? RawReasons => reasons;

    public bool IsAnyReason => reasons == null || reasons.Count == 0 || (reasons.Count == 1 && reasons[0] == nameof(FallbackOfferReason.Any));

    public bool ContainsReason(string? reason) => reasons != null && reason != null && reasons.Contains(reason, StringComparer.Ordinal);
}
