/*
 * Compares the JSON the arena store writes with JsonObject trees built here by hand. EnergyTree
 * and StateTree build the expected text in the order the fields must appear, and Written runs the
 * store's part through a Utf8JsonWriter. The comparison is on whole strings, so a changed name,
 * order, number form or escape fails it. Each row of Rows and each count of OfferCounts goes
 * through both ways.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Server;
using Tarnwick.Server.Arena;
using Tarnwick.Server.Protocol;

namespace Server.Tests;

/// <summary>
/// The arena's answers are written field by field; each must give the bytes the answer's tree gave before, which
/// the clients' parsers were written against: the same names, order, types and nulls.
/// </summary>
public sealed class ArenaAnswerFormTests
{
    /// <summary>
    /// The first number is a whole multiple of 86,400, so Now lies 5,000 seconds into a UTC day.
    /// Times such as Now - 1700 and Now + 60 therefore fall on the same day number, Now / 86400.
    /// </summary>
    private const long Now = 1_767_225_600 + 3 * 86400 + 5000;

    private static readonly ServerSettings Settings = new();

    /// <summary>
    /// The second league begins at 100 points: the rows with 99 and 140 stand on either side of it.
    /// </summary>
    private static readonly ArenaRules Rules = new(Settings, new LeagueTable([new League(1, 0, 20, 10), new League(2, 100, 24, 12)], []));

    // energy full, empty, regenerating, bought out today, advert cooling down, a reward due, points past a league's threshold
    public static TheoryData<ArenaRow> Rows => new()
    {
        new ArenaRow { PlayerId = "p1", Season = 1, Points = 0, League = 1, Energy = 5, EnergyAt = Now },
        new ArenaRow { PlayerId = "p2", Season = 1, Points = 140, League = 2, Energy = 0, EnergyAt = Now - 100, BuysDay = Now / 86400, BuysCount = 3 },
        new ArenaRow { PlayerId = "p3", Season = 2, Points = 99, League = 1, Energy = 3, EnergyAt = Now - 1700, BuysDay = Now / 86400 - 1, BuysCount = 3, AdReadyAt = Now + 60 },
        new ArenaRow { PlayerId = "p4", Season = 1, Points = long.MaxValue, League = 2, Energy = 1, EnergyAt = 0, AdReadyAt = Now, RewardSeason = 1, RewardLeague = 2 },
    };

    // the energy's tree as the answers built it
    private static JsonObject EnergyTree(ArenaRow row, long now)
    {
        // The advert is ready at the very second of AdReadyAt, which the row with AdReadyAt = Now
        // covers; a row that leaves it at 0 is ready as well.
        bool adReady = now >= row.AdReadyAt;
        return new JsonObject
        {
            ["energy"] = row.Energy,
            ["max_energy"] = Settings.MaxEnergy,
            ["buys_left"] = Rules.PurchasesLeft(row, now),
            ["can_buy_by_ads"] = adReady,
            ["can_buy_by_real"] = Rules.PurchasesLeft(row, now) > 0,
            ["ads_regen_time"] = adReady ? -1 : row.AdReadyAt,
            ["regen"] = Rules.NextEnergyAt(row) ?? -1,
            ["full_regen_time"] = Rules.FullEnergyAt(row) ?? -1,
        };
    }

    private static JsonObject StateTree(ArenaRow row, long now, JsonArray? offline)
    {
        // One value fills both end_time and reward_date.
        long end = Rules.SeasonEnd(row.Season);
        var state = new JsonObject
        {
            ["season"] = row.Season,
            ["player_league"] = row.League,
            ["player_points"] = row.Points,
            ["end_time"] = end,
            ["reward_date"] = end,
            ["can_take_reward"] = row.RewardSeason > 0,
            ["energy"] = EnergyTree(row, now),
        };
        // Without offline battles the key is left out altogether, not written as null, and when
        // present it comes after energy.
        if (offline != null) state["offline"] = offline;
        return state;
    }

    private static string Written(IWrittenPart part)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because bytes it still holds reach the
        // stream only when it is flushed.
        using (var w = new Utf8JsonWriter(stream)) part.WriteTo(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Builds a new array on each call, since a JsonNode can have only one parent. The Cyrillic
    /// letters and the angle brackets bring the escaping into the comparison.
    /// </summary>
    private static JsonArray Offline() =>
        [new JsonObject { ["enemy_id"] = "Ёж <b>", ["result"] = "win", ["score"] = -12 }, new JsonObject { ["enemy_id"] = "e2", ["result"] = "lose", ["score"] = 0 }];

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_state_and_its_energy_give_the_trees_bytes(ArenaRow row)
    {
        var store = new ArenaStore(Rules);
        Assert.Equal(StateTree(row, Now, null).ToJsonString(), Written(store.StateJson(row, Now, null)));
        Assert.Equal(StateTree(row, Now, Offline()).ToJsonString(), Written(store.StateJson(row, Now, Offline())));
        Assert.Equal(EnergyTree(row, Now).ToJsonString(), Written(store.EnergyOf(row, Now)));

        // the board's parts follow the state's own fields, the tops first
        var tree = StateTree(row, Now, Offline());
        tree["top_data"] = new JsonArray(new JsonObject { ["league"] = 1, ["players"] = new JsonArray() });
        tree["history"] = new JsonArray(new JsonObject { ["player_id"] = row.PlayerId, ["enemy_id"] = null });
        // History is set before TopData here while the tree has top_data first, so the written
        // order cannot depend on the order of assignment.
        var state = store.StateJson(row, Now, Offline());
        state.History = new JsonArray(new JsonObject { ["player_id"] = row.PlayerId, ["enemy_id"] = null });
        state.TopData = new JsonArray(new JsonObject { ["league"] = 1, ["players"] = new JsonArray() });
        Assert.Equal(tree.ToJsonString(), Written(state));
    }

    public static TheoryData<int> OfferCounts => new() { 0, 1, 3 };

    [Theory]
    [MemberData(nameof(OfferCounts))]
    public void The_offered_enemies_give_the_trees_bytes(int count)
    {
        // A count of 0 gives an empty array. The first offer has quotes and Cyrillic in its id and
        // -1 points (100 * 0 - 1).
        var offers = Enumerable.Range(0, count).Select(i => new ArenaStore.Offer
        {
            BattleId = "b",
            EnemyId = i == 0 ? "Игрок \"q\"" : "bot-1-" + i,
            EnemyPoints = 100 * i - 1,
            EnemyLeague = i + 1,
            ForWin = 20 + i,
            ForDefeat = 10,
        }).ToList();
        // BattleId has no field in the tree, so writing it out would fail the comparison.
        var tree = new JsonObject
        {
            ["enemy_player_ids"] = new JsonArray(offers.Select(o => (JsonNode)new JsonObject
            {
                ["player_id"] = o.EnemyId,
                ["score"] = o.EnemyPoints,
                ["league"] = o.EnemyLeague,
                ["for_win_points"] = o.ForWin,
                ["for_defeat_points"] = o.ForDefeat,
            }).ToArray()),
        };
        Assert.Equal(tree.ToJsonString(), Written(ArenaStore.EnemiesJson(offers)));
    }
}
