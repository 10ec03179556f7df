using System.Globalization;
using Server.Tests.Clans;

namespace Server.Tests;

/// <summary>
/// A modified client may send any score from 0 to the cap, so it can let its score fall and rise again as often as
/// it likes. What a score gained (the daily and weekly tops, a clan's days, a clan battle) counts only the rise above
/// the highest it stood at before (ever, or in that battle), so a swing repeated earns what one climb would.
/// </summary>
public sealed class ScoreSwingTests : ServerTestBase
{
    /// <summary>Case name, the score at the start, the scores sent one after another, what must count as gained.</summary>
    private static readonly (string Name, int Start, int[] Sent, double Gained)[] Swings =
    [
        ("a climb", 4, [12], 8),
        ("a climb, a fall and the same climb again", 4, [12, 2, 12], 8),
        ("a fall, then a climb above the best", 4, [12, 2, 15], 11),
        ("swung between nothing and the top", 0, [1000, 0, 1000, 0, 1000, 0, 1000], 1000),
        ("falls and a climb that stays below the start", 50, [20, 30], 0),
    ];

    private static string Text(int score) => score.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_swinging_score_gains_in_the_day_only_what_it_climbed_above_its_best(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var players = new List<GameClient>();
        foreach (var (name, start, _, _) in Swings) players.Add(await PlayerAsync(server, "day" + players.Count, Text(start)));
        // the start scores are yesterday's
        servers.Clock.Advance(86400);

        for (int i = 0; i < Swings.Length; i++)
            foreach (int score in Swings[i].Sent)
                Assert.True((await players[i].UpdateAsync(Text(score))).Ok);

        foreach (string period in new[] { "daily", "weekly" })
        {
            var top = (await players[0].TopAsync(period))["top"].AsArray().ToDictionary(r => (string)r!["player_id"]!, r => (double)r!["score"]!);
            for (int i = 0; i < Swings.Length; i++)
            {
                // the weekly top also holds the start scores, gained the day before
                double expected = Swings[i].Gained + (period == "weekly" ? Swings[i].Start : 0);
                Assert.True(top.GetValueOrDefault(players[i].Id) == expected, $"{period}, {Swings[i].Name}: {top.GetValueOrDefault(players[i].Id)}");
            }
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_score_let_fall_at_a_days_end_and_raised_the_next_day_gains_that_day_nothing(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        GameClient player = await PlayerAsync(server, "swinger", "100");
        var member = new ClanClient(player);
        string clan = (string)(await member.CreateAsync("Swingers"))["id"]!;
        Task<Answer> ClanTop(string period) => member.Unsigned("top/get-top", ("type", period), ("page", "1"), ("clan_id", clan));

        // the record and the clan's claim fall one day and climb back the next, then climb above the best
        servers.Clock.Advance(86400);
        Assert.True((await player.UpdateAsync("0")).Ok);
        Assert.True((await member.UpdateScoreAsync(clan, "0")).Ok);
        servers.Clock.Advance(86400);
        Assert.True((await player.UpdateAsync("100")).Ok);
        Assert.True((await member.UpdateScoreAsync(clan, "100")).Ok);

        Assert.Empty((await player.TopAsync("daily"))["top"].AsArray());
        Assert.Equal(100.0, (double)(await player.TopAsync("weekly"))["top"].AsArray().Single()!["score"]!);
        Assert.Empty((await ClanTop("daily"))["top"].AsObject());

        servers.Clock.Advance(11);
        Assert.True((await player.UpdateAsync("130")).Ok);
        Assert.True((await member.UpdateScoreAsync(clan, "130")).Ok);
        Assert.Equal(30.0, (double)(await player.TopAsync("daily"))["top"].AsArray().Single()!["score"]!);
        Assert.Equal(30.0, (double)(await ClanTop("daily"))["top"]!["1"]!["score"]!);
        Assert.Equal(30.0, (double)(await ClanTop("weekly"))["top"]!["1"]!["score"]!);

        // taken low to another clan and raised there, the same climb gains that clan's day nothing either
        var host = new ClanClient(await PlayerAsync(server, "host", "5"));
        string other = (string)(await host.CreateAsync("Hosts"))["id"]!;
        Assert.True((await player.UpdateAsync("0")).Ok);
        Assert.True((await member.LeaveAsync(clan)).Ok);
        Assert.True((await member.JoinAsync(other)).Ok);
        Assert.True((await player.UpdateAsync("130")).Ok);
        servers.Clock.Advance(11);
        Assert.True((bool)(await member.UpdateScoreAsync(other, "130"))["score_updated"]);
        Assert.Empty((await host.Unsigned("top/get-top", ("type", "daily"), ("page", "1"), ("clan_id", other)))["top"].AsObject());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_score_let_fall_between_battles_and_raised_in_the_next_scores_that_battle_nothing(string kind)
    {
        // battle 1 began before the test's start and runs two days; battle 2 a week after it
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:BattleEpoch"] = Text((int)(TestServers.Start - 100)) });
        GameClient player = await PlayerAsync(server, "lull", "100");
        var member = new ClanClient(player);
        string clan = (string)(await member.CreateAsync("Lulls"))["id"]!;
        Task<Answer> Users(string battle) => member.ServerSigned("clan-user/battle-top-users", battle, ("battle_id", battle));

        servers.Clock.Advance(3 * 86400);
        Assert.True((await member.UpdateScoreAsync(clan, "0")).Ok);
        servers.Clock.Advance(4 * 86400);
        Assert.True((await member.UpdateScoreAsync(clan, "100")).Ok);
        Assert.Empty((await Users("2"))["users"].AsArray());

        servers.Clock.Advance(11);
        Assert.True((await player.UpdateAsync("120")).Ok);
        Assert.True((await member.UpdateScoreAsync(clan, "120")).Ok);
        Assert.Equal(20.0, (double)(await Users("2"))["users"].AsArray().Single()!["battle_score"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_swinging_clan_score_counts_in_a_battle_only_what_it_climbed_above_its_best(string kind)
    {
        // the battle began before the test's start and runs two days
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:BattleEpoch"] = Text((int)(TestServers.Start - 100)) });
        var members = new List<(GameClient Player, ClanClient Member, string Clan)>();
        foreach (var (name, start, _, _) in Swings)
        {
            GameClient player = await PlayerAsync(server, "fighter" + members.Count, Text(start));
            var member = new ClanClient(player);
            members.Add((player, member, (string)(await member.CreateAsync("Swing " + members.Count))["id"]!));
        }

        // the first half of each case moves the record with the claim, the second leaves the record at the top and moves the claim alone
        for (int i = 0; i < Swings.Length; i++)
        {
            var (player, member, clan) = members[i];
            int[] sent = Swings[i].Sent;
            for (int n = 0; n < sent.Length; n++)
            {
                servers.Clock.Advance(11);
                bool recordFollows = n < sent.Length / 2 + 1;
                if (recordFollows || n == sent.Length / 2 + 1) Assert.True((await player.UpdateAsync(Text(recordFollows ? sent[n] : sent.Max()))).Ok);
                Answer update = await member.UpdateScoreAsync(clan, Text(sent[n]));
                Assert.True(update.Ok, update.ToString());
            }
        }

        Answer battle = await members[0].Member.ServerSigned("clan-user/battle-info", "1", ("battle_id", "1"));
        var clans = battle["battle.clans"].AsArray().ToDictionary(n => (string)n!["id"]!, n => (double)n!["score"]!);
        Answer users = await members[0].Member.ServerSigned("clan-user/battle-top-users", "1", ("battle_id", "1"));
        var players = users["users"].AsArray().ToDictionary(n => (string)n!["player_id"]!, n => (double)n!["battle_score"]!);
        for (int i = 0; i < Swings.Length; i++)
        {
            var (name, _, _, gained) = Swings[i];
            Assert.True(clans.GetValueOrDefault(members[i].Clan) == gained, $"{name}, the clan: {clans.GetValueOrDefault(members[i].Clan)}");
            Assert.True(players.GetValueOrDefault(members[i].Member.Id) == gained, $"{name}, the member: {players.GetValueOrDefault(members[i].Member.Id)}");
        }
    }
}
