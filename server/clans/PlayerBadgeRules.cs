using System.Text.Json.Nodes;

namespace Tarnwick.Server.Clans;

/// <summary>
/// The player badges a member may publish to its clan: those of the game's player badge document that are
/// kept in step with the clan server, up to their last level, and the badges of the arena's ended seasons (one level each).
/// The clan-role badges are checked against the role the server holds.
/// </summary>
public sealed class PlayerBadgeRules
{
    public const string FileName = "PlayerBadgeViewConfig.json";
    public const string SeasonPrefix = "arena_season_";

    private readonly IReadOnlyDictionary<string, int> levels;

    public PlayerBadgeRules(IReadOnlyDictionary<string, int> levels) => this.levels = levels;

    public static PlayerBadgeRules Load(ServerSettings settings)
    {
        string path = settings.ContentFile(FileName);
        return File.Exists(path) ? Parse(File.ReadAllText(path)) : new PlayerBadgeRules(new Dictionary<string, int>());
    }

    public static PlayerBadgeRules Parse(string json)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var node in JsonNode.Parse(json)?["badgesConfig"] as JsonArray ?? [])
        {
            // a numbered family ("arena_season_{0}") is no badge a client publishes by that name
            if (node?["id"] is not JsonValue idValue || !idValue.TryGetValue(out string? id) || string.IsNullOrEmpty(id) || id.Contains("{0}", StringComparison.Ordinal)) continue;
            bool synchronized = node["hasSynchronization"] is JsonValue s && s.TryGetValue(out bool b) && b;
            if (synchronized) found[id] = (node["levels"] as JsonArray ?? []).Count;
        }
        return new PlayerBadgeRules(found);
    }

    /// <summary>
    /// The highest level of a publishable badge, or 0 for a badge a client may not publish. A season badge is
    /// earned when its season ends, so only those of the seasons before <paramref name="currentSeason"/> are.
    /// </summary>
    public int MaxLevel(string badgeId, long currentSeason) =>
        levels.TryGetValue(badgeId, out int max) ? max
        : SeasonOf(badgeId) is long season && season >= 1 && season < currentSeason ? 1
        : 0;

    /// <summary>
    /// The season a season badge names ("arena_season_3" gives 3), or none for any other id: a number in the game's
    /// spelling only, or "arena_season_03" and the like would publish one season's badge again under each.
    /// </summary>
    private static long? SeasonOf(string badgeId) =>
        badgeId.StartsWith(SeasonPrefix, StringComparison.Ordinal) && badgeId.Length > SeasonPrefix.Length && badgeId.Length <= SeasonPrefix.Length + 9
            && badgeId[SeasonPrefix.Length..].All(char.IsAsciiDigit) && badgeId[SeasonPrefix.Length] != '0'
            ? long.Parse(badgeId[SeasonPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture)
            : null;

    /// <summary>The role a badge needs the publisher to hold in its clan (none for the others).</summary>
    public static long RoleNeeded(string badgeId) => badgeId switch
    {
        "player_clan_created" => ClanRoles.Administrator,
        "player_became_moderator" => ClanRoles.Moderator,
        _ => ClanRoles.Member,
    };
}
