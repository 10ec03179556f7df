using System.Text.Json.Nodes;

namespace Tarnwick.Server.Arena;

/// <summary>The arena's leagues as the game's arena document defines them, and the bot names it ships.</summary>
public sealed class LeagueTable
{
    public LeagueTable(IReadOnlyList<League> leagues, IReadOnlyList<string> botNames)
    {
        if (leagues.Count == 0) throw new InvalidOperationException("the arena document defines no league");
        Leagues = leagues.OrderBy(l => l.Points).ToList();
        BotNames = botNames.Count > 0 ? botNames : ["Bot"];
    }

    public IReadOnlyList<League> Leagues { get; }

    public IReadOnlyList<string> BotNames { get; }

    public League Lowest => Leagues[0];

    /// <summary>The highest league whose threshold the points reach.</summary>
    public League For(long points)
    {
        var found = Leagues[0];
        foreach (var l in Leagues)
            if (points >= l.Points) found = l;
        return found;
    }

    public League ByNumber(long number) => Leagues.FirstOrDefault(l => l.Number == number) ?? Lowest;

    /// <summary>Points just below the next league's threshold (or a span above the top one).</summary>
    public long Ceiling(League league)
    {
        int i = Leagues.ToList().IndexOf(league);
        return i + 1 < Leagues.Count ? Leagues[i + 1].Points - 1 : league.Points + 500;
    }

    public static LeagueTable Load(ServerSettings settings) => Parse(settings.RequiredContent("ArenaConfig.json", "arena"));

    public static LeagueTable Parse(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new InvalidOperationException("the arena document is not an object");
        var leagues = new List<League>();
        foreach (var node in root["leagues"] as JsonArray ?? [])
        {
            if (node is not JsonObject l) continue;
            leagues.Add(new League(Int(l, "League"), Int(l, "Points"), Int(l, "WonPoints"), Int(l, "LostPoints")));
        }
        var names = (root["enemyNicknames"] as JsonArray ?? []).Select(n => n?.GetValue<string>()).OfType<string>().ToList();
        return new LeagueTable(leagues, names);
    }

    private static int Int(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;
}
