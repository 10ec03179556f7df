using System.Text.Json.Nodes;

namespace Tarnwick.Server.Clans;

/// <summary>
/// The resources the game lets clan members ask each other for, from its resource request document: unit
/// cards (kind 0) with the 64-bit id the game derives from each resource's unit (its own id without one), and the most cards one
/// request may ask for at any level and rarity.
/// </summary>
public sealed class ResourceCatalog
{
    public const long UnitCards = 0;

    public const string FileName = "ResourcesRequestConfig.json";

    private readonly HashSet<long> unitCardIds;

    public ResourceCatalog(IEnumerable<long> unitCardIds, double maxRequest)
    {
        this.unitCardIds = unitCardIds.ToHashSet();
        MaxRequest = maxRequest;
    }

    /// <summary>The most one request may ask for.</summary>
    public double MaxRequest { get; }

    public bool Has(long kind, long id) => kind == UnitCards && unitCardIds.Contains(id);

    public static ResourceCatalog Load(ServerSettings settings) => Parse(settings.RequiredContent(FileName, "resource request"));

    public static ResourceCatalog Parse(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new InvalidOperationException("the resource request document is not an object");
        var ids = new List<long>();
        foreach (var node in root["unitCardsResources"] as JsonArray ?? [])
            if (node is JsonObject r && (r["pairedUnitID"] ?? r["id"]) is JsonValue v && v.TryGetValue(out string? name) && !string.IsNullOrEmpty(name)) ids.Add(LegacyHash(name));
        double max = 1;
        foreach (var level in root["unitCardsCounts"] as JsonArray ?? [])
            foreach (var count in level?["counts"] as JsonArray ?? [])
                if (count?["count"] is JsonValue c && c.TryGetValue(out double n) && double.IsFinite(n)) max = Math.Max(max, n);
        return new ResourceCatalog(ids, max);
    }

    /// <summary>
    /// The game's stable id of a resource name: two accumulators from 5381 over the UTF-16 units in pairs
    /// (each acc × 33 XOR unit) up to the end or a zero unit, combined as first + second × 1566083941 in
    /// 32-bit arithmetic and sign-extended. Client and server must agree on it.
    /// </summary>
    public static long LegacyHash(string text)
    {
        unchecked
        {
            int first = 5381, second = 5381;
            for (int i = 0; i < text.Length && text[i] != '\0'; i += 2)
            {
                first = (first * 33) ^ text[i];
                if (i + 1 >= text.Length || text[i + 1] == '\0') break;
                second = (second * 33) ^ text[i + 1];
            }
            return first + second * 1566083941;
        }
    }
}
