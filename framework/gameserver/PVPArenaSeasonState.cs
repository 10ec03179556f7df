using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// The saved record of the running arena season: league and points last taken from the server,
/// victories towards the victory reward, pending and received league rewards, win-chest timers,
/// the notices already shown and the battles fought against the player while away.
/// </summary>
public sealed class PVPArenaSeasonState
{
    private readonly Dictionary<int, long> winChestEndTimeByLeague = new();

    public PVPArenaSeasonState()
    {
    }

    public PVPArenaSeasonState(int seasonId, long endTime)
    {
        SeasonId = seasonId;
        EndTime = endTime;
    }

    public List<int> PendingLeagueRewards { get; } = new();
    public List<int> ReceivedLeagueRewards { get; } = new();

    /// <summary>Energy restores paid for (an ad watched, an item bought) that the server has not taken yet.</summary>
    public List<int> PendingRestores { get; } = new();

    /// <summary>
    /// A restore paid for in hard currency whose answer was not read: never sent again (a second would restore twice);
    /// the server's next state tells whether it was taken, else the price goes back.
    /// </summary>
    public PVPArenaPaidRestore? PaidRestore { get; set; }

    /// <summary>A battle's result the server has not answered yet; sent again before anything else.</summary>
    public PVPArenaPendingFinish? PendingFinish { get; set; }

    /// <summary>
    /// The loss a battle under way counts should the run stop before the battle's end (leaving it counts one too):
    /// never sent by this run, whose end of the battle replaces it; the next run reads it as the result to send.
    /// </summary>
    public PVPArenaPendingFinish? InterruptedFinish { get; set; }

    /// <summary>
    /// The start of the battle under way while its opponent is not shown (its search, a paid roll's): the next start,
    /// after a kill too, sends it again as it was, which the server answers with that battle, spending nothing and
    /// counting no loss, while it may still be fought.
    /// </summary>
    public JObject? StartAgain { get; set; }

    public IReadOnlyDictionary<int, long> WinChestEndTimeByLeague => winChestEndTimeByLeague;
    public int SeasonId { get; set; }
    public long EndTime { get; set; }
    public int CurrentLeague { get; set; }
    public int CurrentPoints { get; set; }
    public int VictoryCount { get; set; }
    public int MaxPoints { get; set; }
    public bool EndAlertShown { get; set; }
    public int? CurrentShownLeague { get; set; }
    public int CurrentShownPoints { get; set; }
    public PVPArenaOfflineState? OfflineBattles { get; set; }

    /// <summary>The league whose reward notice was queued and not closed yet: a start after a kill offers the reward again.</summary>
    public int? LeagueNoticeOpen { get; set; }

    /// <summary>The season before this one, when it ended with its notice not shown yet: its number and the league it ended in.</summary>
    public (int SeasonId, int League)? EndedUnannounced { get; set; }

    /// <summary>The season in which the server's reward was taken here; none before. Kept in the save, so a second take is never credited.</summary>
    public int? RewardTakenSeason { get; set; }

    /// <summary>
    /// The season whose server reward was asked for here and not yet credited: written to the disk before the ask,
    /// so an answer lost to a kill (or to the network) is resumed at the next synchronization.
    /// </summary>
    public int? RewardClaimSeason { get; set; }

    /// <summary>Total play seconds when the offline battles were last shown; not saved.</summary>
    public long RecentOfflineBattlesAlertTime { get; set; }

    public void AddVictory() => VictoryCount++;

    public void ExchangeVictoriesForReward(int amount) => VictoryCount = Math.Max(0, VictoryCount - amount);

    public void SetLeagueTime(int league, long time) => winChestEndTimeByLeague[league] = time;

    /// <summary>Puts a league's win-chest end time back as it was: none removes it.</summary>
    public void RestoreLeagueTime(int league, long? time)
    {
        if (time is { } t) winChestEndTimeByLeague[league] = t;
        else winChestEndTimeByLeague.Remove(league);
    }

    public void AddAvailableRewardForLeague(int league) => PendingLeagueRewards.Add(league);

    public void TakeRewardForLeague(int league)
    {
        PendingLeagueRewards.Remove(league);
        ReceivedLeagueRewards.Add(league);
    }

    public JObject ToJson()
    {
        var chests = new JObject();
        foreach (var (league, time) in winChestEndTimeByLeague) chests[league.ToString(System.Globalization.CultureInfo.InvariantCulture)] = time;
        var json = new JObject
        {
            ["pending_rewards"] = new JArray(PendingLeagueRewards),
            ["received_rewards"] = new JArray(ReceivedLeagueRewards),
            ["win_chest_end_time_by_league"] = chests,
            ["season_id"] = SeasonId,
            ["end_time"] = EndTime,
            ["current_league"] = CurrentLeague,
            ["current_points"] = CurrentPoints,
            ["victories"] = VictoryCount,
            ["max_points"] = MaxPoints,
            ["end_alert_shown"] = EndAlertShown,
        };
        if (CurrentShownLeague is { } shown) json["current_shown_league"] = shown;
        if (LeagueNoticeOpen is { } open) json["league_notice_open"] = open;
        json["current_shown_points"] = CurrentShownPoints;
        if (PendingRestores.Count > 0) json["pending_restores"] = new JArray(PendingRestores);
        if (PaidRestore is { } paid)
            json["paid_restore"] = new JObject { ["price"] = paid.Price, ["purchases_left"] = paid.PurchasesLeft, ["day"] = paid.Day };
        if (PendingFinish is { } finish)
            json["pending_finish"] = FinishJson(finish);
        if (InterruptedFinish is { } interrupted) json["interrupted_finish"] = FinishJson(interrupted);
        if (StartAgain != null) json["start_again"] = StartAgain.DeepClone();
        if (RewardTakenSeason is { } taken) json["reward_taken_season"] = taken;
        if (RewardClaimSeason is { } claim) json["reward_claim_season"] = claim;
        if (EndedUnannounced is { } ended) json["ended_unannounced"] = new JObject { ["season_id"] = ended.SeasonId, ["league"] = ended.League };
        if (OfflineBattles != null)
            json["offline_battles"] = new JObject
            {
                ["battles"] = new JArray(OfflineBattles.Battles.Select(b => new JObject { ["enemy_id"] = b.EnemyId, ["result"] = b.Result, ["score"] = b.Score })),
            };
        return json;
    }

    /// <summary>A saved record; missing or malformed members keep the empty record's values.</summary>
    public static PVPArenaSeasonState FromJson(JToken? data)
    {
        var state = new PVPArenaSeasonState();
        if (data is not JObject json) return state;
        state.PendingLeagueRewards.AddRange(Ints(json["pending_rewards"]));
        state.ReceivedLeagueRewards.AddRange(Ints(json["received_rewards"]));
        state.PendingRestores.AddRange(Ints(json["pending_restores"]));
        // a battle the last run left under way ended with that run: its loss is the result to send, unless one waits already
        state.PendingFinish = Finish(json["pending_finish"]) ?? Finish(json["interrupted_finish"]);
        // a battle whose loss is held was shown: its start is not sent again
        if (json["interrupted_finish"] == null && json["start_again"] is JObject again) state.StartAgain = (JObject)again.DeepClone();
        // a price that is no amount (hand-edited, cut) is no payment to give back
        if (json["paid_restore"] is JObject paid && paid["price"] is JValue { Type: JTokenType.Float or JTokenType.Integer } price
            && JsonText.ToDouble(price) is var amount && double.IsFinite(amount) && amount >= 0)
            state.PaidRestore = new PVPArenaPaidRestore(amount, (int)JsonText.ReadLong(paid["purchases_left"]), JsonText.ReadLong(paid["day"]));
        if (json["win_chest_end_time_by_league"] is JObject chests)
            foreach (var (key, value) in chests)
                if (int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int league))
                    state.winChestEndTimeByLeague[league] = JsonText.ReadLong(value);
        state.SeasonId = (int)JsonText.ReadLong(json["season_id"]);
        state.EndTime = JsonText.ReadLong(json["end_time"]);
        state.CurrentLeague = (int)JsonText.ReadLong(json["current_league"]);
        state.CurrentPoints = (int)JsonText.ReadLong(json["current_points"]);
        state.VictoryCount = (int)JsonText.ReadLong(json["victories"]);
        state.MaxPoints = (int)JsonText.ReadLong(json["max_points"]);
        state.EndAlertShown = json["end_alert_shown"] is JValue { Type: JTokenType.Boolean } shown && (bool)shown;
        if (json["current_shown_league"] is JValue { Type: JTokenType.Integer } shownLeague) state.CurrentShownLeague = (int)JsonText.ReadLong(shownLeague);
        if (json["league_notice_open"] is JValue { Type: JTokenType.Integer } open) state.LeagueNoticeOpen = (int)JsonText.ReadLong(open);
        state.CurrentShownPoints = (int)JsonText.ReadLong(json["current_shown_points"]);
        if (json["reward_taken_season"] is JValue { Type: JTokenType.Integer } taken) state.RewardTakenSeason = (int)JsonText.ReadLong(taken);
        if (json["reward_claim_season"] is JValue { Type: JTokenType.Integer } claim) state.RewardClaimSeason = (int)JsonText.ReadLong(claim);
        if (json["ended_unannounced"] is JObject ended && JsonText.ReadLong(ended["season_id"]) is var endedId and > 0)
            state.EndedUnannounced = ((int)endedId, (int)JsonText.ReadLong(ended["league"]));
        if ((json["offline_battles"] as JObject)?["battles"] is JArray battles)
            state.OfflineBattles = new PVPArenaOfflineState(battles.OfType<JObject>().Select(b => new PVPArenaOfflineBattle
            {
                EnemyId = JsonText.ValueText(b["enemy_id"]),
                Result = JsonText.ValueText(b["result"]),
                Score = (int)JsonText.ReadLong(b["score"]),
            }));
        return state;
    }

    private static JObject FinishJson(PVPArenaPendingFinish finish) =>
        new() { ["enemy_id"] = finish.EnemyId, ["win"] = finish.Win, ["points"] = finish.Points, ["enemy_points"] = finish.EnemyPoints };

    private static PVPArenaPendingFinish? Finish(JToken? node) =>
        node is JObject finish && finish["win"] is JValue { Type: JTokenType.Boolean } win
            ? new PVPArenaPendingFinish(finish["enemy_id"] is JValue { Type: JTokenType.String } enemy ? (string?)enemy : null,
                (bool)win, (int)JsonText.ReadLong(finish["points"]), (int)JsonText.ReadLong(finish["enemy_points"]))
            : null;

    private static IEnumerable<int> Ints(JToken? node) =>
        node is JArray array ? array.Where(e => e.Type == JTokenType.Integer).Select(e => (int)JsonText.ReadLong(e)) : Array.Empty<int>();
}
