/*
 * Turns a league answer into a LeagueResponse, keeping what is readable and logging the rest. Read
 * starts from an empty response and fills it: ReadPlayers has the players manager build each
 * player, Elements walks the two lists, and Whole and Int fetch single numbers. The number paths
 * end in WholeValue, which decides what counts as a whole number, so the same rule holds for
 * members and for flags.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.GameServer.Converters;

/// <summary>
/// Reads the "player/get-league" answer. It never refuses the answer: a member of the wrong kind is
/// logged and read as 0 or nothing, and a player record that cannot be read is logged and left out.
/// </summary>
public static class LeagueDataConverter
{
    public const string LogTag = "LeagueDataConverter";

    public static LeagueResponse Read(JToken? data, PlayersManager? playersManager)
    {
        var league = new LeagueResponse();
        if (data is not JObject obj)
        {
            // An absent or JSON null answer gives the empty league without a warning; another
            // non-object, such as a list, gives the same league and a warning.
            if (data != null && data.Type != JTokenType.Null) Malformed("the answer", data);
            return league;
        }
        ReadPlayers(obj["players"], playersManager, league.PlayersList);
        league.LeagueNum = Whole(obj, "league_num");
        league.LeagueType = Int(obj, "league_type");
        foreach (var flag in Elements(obj, "flags_delta"))
        {
            // A bad element is skipped, not stored as 0, so later flags move up: [1, "x", 3] gives
            // [1, 3].
            if (WholeValue(flag) is { } f and >= int.MinValue and <= int.MaxValue) league.FlagsDelta.Add((int)f);
            else Malformed("an element of flags_delta", flag);
        }
        foreach (var bound in Elements(obj, "leagues_boundaries"))
        {
            if (bound is JObject b) league.LeagueBoundaries.Add(new LeagueBoundaries(Int(b, "type"), Int(b, "start_bound"), Int(b, "end_bound")));
            else Malformed("an element of leagues_boundaries", bound);
        }
        league.NextRecalcTime = Whole(obj, "next_recalc_time");
        return league;
    }

    private static void ReadPlayers(JToken? players, PlayersManager? playersManager, List<ServerPlayer> into)
    {
        if (IsMissing(players)) return;
        if (players is not JArray list)
        {
            Malformed("players", players!);
            return;
        }
        if (playersManager == null)
        {
            Logger.Warning(LogTag, $"no players manager: {list.Count} league players left out");
            return;
        }
        foreach (var player in list)
        {
            if (player is not JObject record)
            {
                Malformed("a league player", player);
                continue;
            }
            // The try sits inside the loop, so one bad record costs only itself; exception types
            // outside the filter still leave Read.
            try
            {
                into.Add(playersManager.CreateServerPlayer(record));
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                Logger.Warning(LogTag, "a league player left out: " + e.Message);
            }
        }
    }

    private static IEnumerable<JToken> Elements(JObject obj, string key)
    {
        var token = obj[key];
        if (IsMissing(token)) return [];
        if (token is JArray array) return array;
        Malformed(key, token!);
        return [];
    }

    private static long Whole(JObject obj, string key)
    {
        var token = obj[key];
        if (IsMissing(token)) return 0;
        if (WholeValue(token!) is { } value) return value;
        Malformed(key, token!);
        return 0;
    }

    private static int Int(JObject obj, string key)
    {
        // Whole has already logged a wrong kind and returned 0, which passes this range test, so
        // nothing is reported twice; 3000000000 fits a long but not an int, and is logged here and
        // read as 0.
        long value = Whole(obj, key);
        if (value is >= int.MinValue and <= int.MaxValue) return (int)value;
        Malformed(key, obj[key]!);
        return 0;
    }

    /// <summary>An integer, or a float without a fraction; anything else is no whole number.</summary>
    private static long? WholeValue(JToken token)
    {
        if (token.Type == JTokenType.Integer)
        {
            long value = Util.Json.JsonText.ReadLong(token);
            return value != 0 || Util.Json.JsonText.ToDouble(token) == 0 ? value : null;
        }
        if (token.Type == JTokenType.Float)
        {
            double d = Util.Json.JsonText.ToDouble(token);
            // The upper bound is 2^63, one above long.MaxValue, hence the strict comparison; the
            // lower is exactly long.MinValue. 3.0 gives 3, while 3.5 and NaN give null.
            return double.IsFinite(d) && Math.Floor(d) == d && d >= -9.2233720368547758E18 && d < 9.2233720368547758E18 ? (long)d : null;
        }
        return null;
    }

    private static bool IsMissing(JToken? token) => token == null || token.Type == JTokenType.Null;

    private static void Malformed(string what, JToken token) =>
        Logger.Warning(LogTag, $"{what} is malformed ({token.Type}): read as nothing");
}
