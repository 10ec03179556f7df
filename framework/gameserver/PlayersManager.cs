/*
 * Converts JSON player objects into ServerPlayer records and builds the local player's outgoing
 * game data. CreateServerPlayer takes a blank record from CreateInstance and fills it in two
 * passes, first from the top-level members and then from the object under "data"; UpdatePlayer
 * runs the same passes on an existing record. GenerateGameData writes the keys that
 * UpdateGameDataInServerPlayer reads, so the two must change together. The class keeps no state of
 * its own.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// Maps the game server's player objects to records and back: the game names the record type of
/// other players, and the local player's free-form game data ("Player[data]") is built here.
/// </summary>
public abstract class PlayersManager
{
    public const string PlayerIdKey = "player_id";
    public const string IconKey = "icon";
    public const string NickKey = "nick";
    public const string CountryKey = "country";
    public const string LeagueKey = "league";
    public const string TimeKey = "time";
    public const string DataKey = "data";
    public const string ScoreKey = "score";
    public const string WeeklyScoreKey = "core_weekly_score";
    public const string WeeklySpheresKey = "core_weekly_spheres";
    public const string SubscriptionIdKey = "subscription_id";
    public const string ClanJoinTokenKey = "clan_join_token";
    public const string ActiveBadgeKey = "active_badge";
    public const string BadgeListKey = "badge_list";

    public virtual bool CanUpdateLocalPlayer(LocalPlayer? player) => player != null;

    /// <summary>
    /// Guards the cast in UpdatePlayer: an override that accepts anything but a ServerPlayer makes
    /// that cast throw.
    /// </summary>
    public virtual bool CanUpdatePlayer(IPlayer? player) => player is ServerPlayer;

    /// <summary>Present, non-null top-level members replace the record's fields; the score also gives the spheres.</summary>
    public virtual void UpdateDataInServerPlayer(ServerPlayer player, JObject data)
    {
        if (Text(data, PlayerIdKey) is { } id) player.Id = id;
        if (Text(data, NickKey) is { } nick) player.Nick = nick;
        if (Text(data, CountryKey) is { } country) player.Country = country;
        if (Text(data, IconKey) is { } icon) player.Icon = icon;
        if (Present(data, LeagueKey)) player.League = JsonText.ReadLong(data[LeagueKey]);
        if (Present(data, TimeKey)) player.RegisterDate = JsonText.ReadLong(data[TimeKey]);
        // One member feeds both fields, so they change together or not at all.
        if (Present(data, ScoreKey))
        {
            player.Score = ReadDouble(data[ScoreKey]);
            player.Spheres = JsonText.ReadLong(data[ScoreKey]);
        }
    }

    /// <summary>The weekly numbers and token when present; the badge and the badge list are always replaced.</summary>
    public virtual void UpdateGameDataInServerPlayer(ServerPlayer player, JObject? gameData)
    {
        if (gameData != null)
        {
            if (Present(gameData, WeeklyScoreKey)) player.WeeklyScore = ReadDouble(gameData[WeeklyScoreKey]);
            if (Present(gameData, WeeklySpheresKey)) player.WeeklySpheres = JsonText.ReadLong(gameData[WeeklySpheresKey]);
            if (Text(gameData, ClanJoinTokenKey) is { } token) player.ClanJoinToken = token;
        }
        // Runs without game data too: the badge is then built from null, so a badge from an
        // earlier answer does not linger.
        player.ActiveBadge = new ActiveBadge(gameData?[ActiveBadgeKey] as JObject);
        var badges = new List<PlayerBadge>();
        // The list is an object keyed by badge id, not an array: {"a": {...}, "b": 3} yields one
        // badge with id "a", as the non-object value is skipped.
        if (gameData?[BadgeListKey] is JObject list)
            foreach (var (id, value) in list)
                if (value is JObject badge) badges.Add(new PlayerBadge(id, badge));
        player.UnlockedBadges = badges;
    }

    public abstract ServerPlayer CreateInstance();

    /// <summary>The game data the local player sends with every update.</summary>
    public virtual JObject? GenerateGameData(LocalPlayer player)
    {
        var data = new JObject
        {
            [WeeklyScoreKey] = player.WeeklyScore,
            [WeeklySpheresKey] = player.WeeklySpheres,
        };
        // A null token is left out, and a reader that finds no token keeps the one it had.
        if (player.ClanJoinToken != null) data[ClanJoinTokenKey] = player.ClanJoinToken;
        if (player.ActiveBadge is { } badge) data[ActiveBadgeKey] = badge.ToJson();
        var badges = new JObject();
        // Assigning by id means a repeated id keeps only its last badge; with no badges an empty
        // object is still sent.
        foreach (var unlocked in player.UnlockedBadges) badges[unlocked.Id] = unlocked.ToJson();
        data[BadgeListKey] = badges;
        return data;
    }

    public ServerPlayer CreateServerPlayer(JObject data)
    {
        var player = CreateInstance();
        UpdateDataInServerPlayer(player, data);
        // A "data" member that is missing or not an object becomes null here, which empties the
        // badges but keeps the weekly numbers and token.
        UpdateGameDataInServerPlayer(player, data[DataKey] as JObject);
        return player;
    }

    /// <summary>Refreshes a record already handed out; local records and missing data change nothing.</summary>
    public void UpdatePlayer(IPlayer? player, JObject? data)
    {
        if (data == null || !CanUpdatePlayer(player)) return;
        var record = (ServerPlayer)player!;
        UpdateDataInServerPlayer(record, data);
        UpdateGameDataInServerPlayer(record, data[DataKey] as JObject);
    }

    private static bool Present(JObject data, string key) => !JsonText.IsNull(data[key]);

    private static string? Text(JObject data, string key) => Present(data, key) ? JsonText.ValueText(data[key]) : null;

    /// <summary>
    /// Parses with the invariant culture, so "12.5" gives 12.5 on any device, while "1,5" fails and
    /// gives 0. Callers check Present first, so a present but unreadable number overwrites the old
    /// value with 0.
    /// </summary>
    private static double ReadDouble(JToken? token) =>
        double.TryParse(JsonText.ValueText(token), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double value) ? value : 0;
}
