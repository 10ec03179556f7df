/*
 * Maps the arena's JSON onto state, energy, top, enemy and history records. ReadState is the
 * widest entry: it calls ReadEnergy and ReadTop, which can also be called alone, and runs the item
 * readers over the offline and history lists. Records are filled through the private helpers at
 * the end, which give a default for an absent key and throw for a kind they do not accept. The
 * delay passed to ReadState and ReadEnergy reaches Time alone, while HistoryTime parses leniently
 * and adds nothing.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.GameServer.Converters;

/// <summary>
/// Reads the arena answers into their records. Missing members take their defaults; a member of
/// the wrong kind (text for a number, null for a number or a flag, a list element that is no
/// object) raises <see cref="FormatException"/>, which the answer reader turns into one failure.
/// </summary>
public static class PVPArenaRecordReader
{
    /// <summary>Every server time but the history's is taken this much later than sent.</summary>
    public const long DateDelay = 10;

    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public static PVPArenaState ReadState(JToken? node, long dateDelay = DateDelay)
    {
        var data = Object(node, "state");
        // An absent "energy" key leaves EnergyState null, but an explicit JSON null is a token, so
        // it reaches ReadEnergy and throws.
        var state = new PVPArenaState
        {
            Season = Int(data, "season"),
            PlayerLeague = Int(data, "player_league"),
            PlayerPoints = Int(data, "player_points"),
            CanTakeReward = Bool(data, "can_take_reward"),
            EndTime = Time(data, "end_time", dateDelay),
            RewardTime = Time(data, "reward_date", dateDelay),
            EnergyState = data["energy"] == null ? null : ReadEnergy(data["energy"], dateDelay),
        };
        // The key test keeps an absent "top_data" from replacing Top; a present null or other
        // non-list still sets a top without leagues.
        if (data.ContainsKey("top_data")) state.Top = ReadTop(data["top_data"]);
        // A present non-list gives an offline state built from no battles, while an absent key
        // leaves OfflineState untouched.
        if (data.ContainsKey("offline"))
            state.OfflineState = new PVPArenaOfflineState(Elements(data["offline"]).Select(ReadOfflineBattle));
        // ToList converts the items here, so a malformed history item throws inside ReadState; an
        // absent history gives an empty list.
        state.BattlesHistory = Elements(data["history"]).Select(ReadHistoryItem).ToList();
        return state;
    }

    public static PVPArenaEnergyState ReadEnergy(JToken? node, long dateDelay = DateDelay)
    {
        var data = Object(node, "energy");
        return new PVPArenaEnergyState
        {
            CurrentEnergy = Int(data, "energy"),
            MaxEnergy = Int(data, "max_energy"),
            PurchasesLeft = Int(data, "buys_left"),
            CanPurchaseForAds = Bool(data, "can_buy_by_ads"),
            CanPurchaseForReal = Bool(data, "can_buy_by_real"),
            AdsRegenTime = Time(data, "ads_regen_time", dateDelay),
            EnergyRegenTime = Time(data, "regen", dateDelay),
            FullRegenTime = Time(data, "full_regen_time", dateDelay),
        };
    }

    /// <summary>A value that is no list gives a top without leagues.</summary>
    public static PVPArenaTop ReadTop(JToken? node) => new(Elements(node).Select(ReadTopLeague));

    /// <summary>
    /// An absent "players" gives a league without players; a missing score or place reads as 0 and
    /// a missing id as null.
    /// </summary>
    public static PVPArenaTopLeague ReadTopLeague(JObject data) =>
        new(Int(data, "league"), Elements(data["players"]).Select(p => new PVPArenaTopPlayer
        {
            PlayerId = Text(p, "player_id"),
            Points = Int(p, "score"),
            Place = Int(p, "place"),
        }));

    /// <summary>
    /// The answer itself must be an object, yet a missing "enemy_player_ids" gives a collection
    /// built from no enemies.
    /// </summary>
    public static PVPArenaEnemyCollection ReadEnemies(JToken? node)
    {
        var data = Object(node, "enemies");
        return new PVPArenaEnemyCollection(Elements(data["enemy_player_ids"]).Select(e => new PVPArenaEnemyPlayer
        {
            PlayerId = Text(e, "player_id"),
            Points = Int(e, "score"),
            League = Int(e, "league"),
            PointsForWin = Int(e, "for_win_points"),
            PointsForDefeat = Int(e, "for_defeat_points"),
        }));
    }

    public static PVPArenaOfflineBattle ReadOfflineBattle(JObject data) => new()
    {
        EnemyId = Text(data, "enemy_id"),
        Result = Text(data, "result"),
        Score = Int(data, "score"),
    };

    public static PVPArenaBattleHistoryItem ReadHistoryItem(JObject data) => new()
    {
        PlayerId = Text(data, "player_id"),
        EnemyId = Text(data, "enemy_id"),
        Points = Int(data, "pvp_score"),
        BattleTimestamp = HistoryTime(data["time"]),
        ScoreChange = Int(data, "score"),
        AttackInitiator = Bool(data, "attack"),
    };

    /// <summary>A whole number (or its text) is Unix time; "yyyy-MM-dd HH:mm:ss" is read as UTC; anything else is 0.</summary>
    public static long HistoryTime(JToken? node)
    {
        if (node == null || node.Type == JTokenType.Null) return 0;
        string text = node.Type == JTokenType.String ? (string?)node ?? string.Empty : node.ToString(Newtonsoft.Json.Formatting.None);
        // Unix time is tried first, so the text "1700000000" and the number give the same result;
        // -1 stays -1 here, unlike in Time.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long unix)) return unix;
        // The text names no zone, so the styles take it as UTC whatever the machine's zone:
        // "1970-01-02 00:00:00" gives 86400.
        if (DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
            return new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();
        return 0;
    }

    private static JObject Object(JToken? node, string what) =>
        node as JObject ?? throw new FormatException("the " + what + " is no object");

    /// <summary>The objects of a list; a value that is no list gives none; an element that is no object is an error.</summary>
    private static IEnumerable<JObject> Elements(JToken? node)
    {
        if (node is not JArray array) return Array.Empty<JObject>();
        var list = new List<JObject>(array.Count);
        // The list is built in full before it is returned, so a bad last element throws before the
        // first one is converted.
        foreach (var element in array) list.Add(element as JObject ?? throw new FormatException("a list element is no object"));
        return list;
    }

    private static int Int(JObject data, string key)
    {
        var node = data[key];
        if (node == null) return 0;
        // An integer too big for long is held as another type and fails the pattern, so it is
        // reported as out of range, just as 3000000000 is.
        if (node.Type == JTokenType.Integer)
            return node is JValue { Value: long l } && l is >= int.MinValue and <= int.MaxValue ? (int)l : throw new FormatException("\"" + key + "\" is out of range");
        // A float passes only when whole and within int: 12.0 gives 12, while 12.5 and NaN fall
        // through to the throw.
        if (node.Type == JTokenType.Float && (double)node is var d && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        throw new FormatException("\"" + key + "\" is no whole number");
    }

    private static bool Bool(JObject data, string key)
    {
        var node = data[key];
        if (node == null) return false;
        if (node.Type == JTokenType.Boolean) return (bool)node;
        // The numbers 0 and 1 are accepted as flags; 2 or the text "true" throws.
        if (node.Type == JTokenType.Integer && (long)node is 0 or 1) return (long)node == 1;
        throw new FormatException("\"" + key + "\" is no flag");
    }

    private static long? Time(JObject data, string key, long delay)
    {
        var node = data[key];
        if (node == null || node.Type == JTokenType.Null) return null;
        if (node.Type != JTokenType.Integer) throw new FormatException("\"" + key + "\" is no time");
        long value = (long)node;
        // -1 means no time and must be tested before the delay is added: with a delay of 10, 1000
        // gives 1010, but -1 would turn into 9.
        return value == -1 ? null : value + delay;
    }

    private static string? Text(JObject data, string key)
    {
        var node = data[key];
        // An integer id becomes its digits, 42 giving "42"; a float, flag, list or object throws.
        return node?.Type switch
        {
            null or JTokenType.Null => null,
            JTokenType.String => (string?)node,
            JTokenType.Integer => node.ToString(Newtonsoft.Json.Formatting.None),
            _ => throw new FormatException("\"" + key + "\" is no text"),
        };
    }
}
