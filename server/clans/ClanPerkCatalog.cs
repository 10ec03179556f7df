using System.Text.Json.Nodes;

namespace Tarnwick.Server.Clans;

/// <summary>
/// The clan perks the game ships, by the ids its perk document gives them: a clan's point raises one of these only,
/// so the levels a clan shows (and the badge they earn) are levels the game has.
/// </summary>
public sealed class ClanPerkCatalog
{
    public const string FileName = "PerksConfig.json";

    private readonly HashSet<long> ids;

    public ClanPerkCatalog(IEnumerable<long> ids) => this.ids = ids.ToHashSet();

    public bool Has(long perkId) => ids.Contains(perkId);

    public static ClanPerkCatalog Load(ServerSettings settings) => Parse(settings.RequiredContent(FileName, "perk"));

    public static ClanPerkCatalog Parse(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new InvalidOperationException("the perk document is not an object");
        var found = new List<long>();
        foreach (var node in root["clanPerks"] as JsonArray ?? [])
            if (node?["perkId"] is JsonValue v && v.TryGetValue(out long id)) found.Add(id);
        return new ClanPerkCatalog(found);
    }
}
