/*
 * Builds the leagues' settings from JSON, falling back to defaults where a member is missing or
 * mistyped. FromJson reads members through LeagueJson or a type test and hands the player objects
 * to FakePlayer. State.FromJson reads its reward counter through LeagueJson too, so a change to
 * those conversions also reaches the saved league state.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.GameServer.Leagues;

/// <summary>The score leagues' parameters: whether they run, their timings, their size and the stand-in players.</summary>
public sealed class LeagueData
{
    public bool enabled;
    public long invalidateInterval;
    public long firstRewardDelay;
    public long ongoingRewardDelay;
    public int playerCountInLeague;
    public List<ServerPlayer>? fakePlayers;

    /// <summary>A missing document, or a member of the wrong kind, leaves the field at its default.</summary>
    public static LeagueData FromJson(JToken? json)
    {
        var data = new LeagueData();
        if (json is not JObject o) return data;
        data.enabled = o["enabled"]?.Type == JTokenType.Boolean && (bool)o["enabled"]!;
        data.invalidateInterval = LeagueJson.Long(o["invalidate_interval"]);
        data.firstRewardDelay = LeagueJson.Long(o["first_reward_delay"]);
        data.ongoingRewardDelay = LeagueJson.Long(o["ongoing_reward_delay"]);
        data.playerCountInLeague = (int)LeagueJson.Long(o["league_player_count"]);
        // Elements that are not objects are dropped; an empty list gives an empty fakePlayers,
        // while a missing one leaves it null.
        if (o["league_fake_players"] is JArray players)
            data.fakePlayers = players.OfType<JObject>().Select(FakePlayer).ToList();
        return data;
    }

    private static ServerPlayer FakePlayer(JObject p) => new()
    {
        Id = LeagueJson.Text(p["player_id"]),
        Nick = LeagueJson.Text(p["nick"]),
        Country = LeagueJson.Text(p["country"]),
        Icon = LeagueJson.Text(p["icon"]),
        League = LeagueJson.Long(p["league"]),
        RegisterDate = LeagueJson.Long(p["time"]),
        Score = p["score"]?.Type is JTokenType.Integer or JTokenType.Float ? (double)p["score"]! : 0,
    };
}

internal static class LeagueJson
{
    /// <summary>
    /// A float loses its fraction toward zero, 2.9 giving 2; numeric text such as "5" gives 0.
    /// </summary>
    public static long Long(JToken? token) => token?.Type switch
    {
        JTokenType.Integer => (long)token,
        JTokenType.Float => (long)(double)token,
        _ => 0,
    };

    /// <summary>
    /// A number is turned into text, so an id sent as 42 arrives as "42"; a flag, list or object
    /// gives null.
    /// </summary>
    public static string? Text(JToken? token) => token?.Type switch
    {
        JTokenType.String => (string?)token,
        JTokenType.Integer or JTokenType.Float => token.ToString(),
        _ => null,
    };
}
