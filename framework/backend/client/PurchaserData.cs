/*
 * Turns one JSON entry of the segment table into an immutable record, pinning oversized integers
 * to the int range.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>One entry of the segment table of the client's defaults file.</summary>
public sealed record PurchaserData(int Id, string Name, float MinPurchaseSum, int MinDays)
{
    /// <summary>
    /// A plain cast: an id without a matching PurchaserType member passes through as an undefined
    /// enum value.
    /// </summary>
    public PurchaserType Type => (PurchaserType)Id;

    /// <summary>
    /// Clamping comes before the cast, so an id read as 3000000000 becomes 2147483647 instead of
    /// wrapping to a negative number.
    /// </summary>
    public static PurchaserData FromJson(JToken? json) => new(
        (int)Math.Clamp(JsonText.ReadLong(json?["id"]), int.MinValue, int.MaxValue),
        JsonText.ValueText(json?["name"]) ?? string.Empty,
        (float)ReadDouble(json?["min_purchase"]),
        (int)Math.Clamp(JsonText.ReadLong(json?["min_days"]), int.MinValue, int.MaxValue));

    private static double ReadDouble(JToken? token) =>
        token is JValue { Type: JTokenType.Integer or JTokenType.Float } value ? value.Value<double>() : JsonText.ReadLong(token);
}
