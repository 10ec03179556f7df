using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>
/// The boards every caller reads alike, over two instances of one database: on PostgreSQL an instance answers them from
/// its last read for less than a second of the clock, what it writes itself showing at once; on SQLite every read reads the file.
/// </summary>
public sealed class KeptBoardTests : ServerTestBase
{
    // the same player, its requests sent to another instance
    private static GameClient On(TestInstance server, GameClient player)
    {
        var c = server.NewClient();
        c.Id = player.Id;
        c.Privk = player.Privk;
        return c;
    }

    private static async Task<List<(string Id, double Score)>> PageAsync(GameClient reader) =>
        (await reader.TopAsync("all_time"))["top"].AsArray().Select(r => ((string)r!["player_id"]!, (double)r["score"]!)).ToList();

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_top_page_shows_another_instance_s_score_within_the_bound_and_its_own_instance_s_at_once(string kind)
    {
        var (servers, a) = await OpenAsync(kind);
        var b = await servers.StartAsync();
        var viewer = await PlayerAsync(a, "viewer", "5");
        var far = await PlayerAsync(b, "far", "3");
        Assert.Equal([(viewer.Id, 5.0), (far.Id, 3.0)], await PageAsync(viewer));

        Assert.True((await far.UpdateAsync("9")).Ok);
        List<(string, double)> before = [(viewer.Id, 5.0), (far.Id, 3.0)], after = [(far.Id, 9.0), (viewer.Id, 5.0)];
        Assert.Equal(kind == TestServers.Postgres ? before : after, await PageAsync(viewer));
        // the player's own place is read each time
        var own = await On(a, far).TopAsync("all_time");
        Assert.Equal((1L, 9.0), (own.Long("player_stat.place"), (double)own["player_stat.score"]));

        servers.Clock.Advance(1);
        Assert.Equal(after, await PageAsync(viewer));

        // an update through this instance drops the pages it keeps
        var near = await PlayerAsync(a, "near", "7");
        Assert.Equal([(far.Id, 9.0), (near.Id, 7.0), (viewer.Id, 5.0)], await PageAsync(viewer));
        Assert.True((await On(a, far).UpdateAsync("4")).Ok);
        Assert.Equal([(near.Id, 7.0), (viewer.Id, 5.0), (far.Id, 4.0)], await PageAsync(viewer));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_info_shows_another_instance_s_arena_move_within_the_bound_and_the_player_s_own_and_its_own_instance_s_at_once(string kind)
    {
        var (servers, a) = await OpenAsync(kind, new Dictionary<string, string> { ["TopPerLeague"] = "3" });
        var b = await servers.StartAsync();
        var viewer = await PlayerAsync(a, "viewer");
        var far = await PlayerAsync(b, "far");
        var near = await PlayerAsync(a, "near");
        foreach (var p in (GameClient[])[viewer, far, near]) Assert.True((await p.InfoAsync()).Ok);
        long league = (await viewer.InfoAsync()).Long("player_league");
        Task<long?> PointsAsync(GameClient reader, string id) => LeaguePointsAsync(reader, league, id);
        Task<long> WinAsync(GameClient player) => WinInLeagueAsync(player, league);

        Assert.Equal(0, await PointsAsync(viewer, far.Id));
        long farPoints = await WinAsync(far);
        Assert.True(farPoints > 0);
        Assert.Equal(kind == TestServers.Postgres ? 0 : farPoints, await PointsAsync(viewer, far.Id));
        // the player's own row is placed in the tops as its info reads it
        Assert.Equal(farPoints, await PointsAsync(On(a, far), far.Id));

        servers.Clock.Advance(1);
        Assert.Equal(farPoints, await PointsAsync(viewer, far.Id));

        // a move through this instance drops the tops it keeps
        long nearPoints = await WinAsync(near);
        Assert.Equal(nearPoints, await PointsAsync(viewer, near.Id));
    }

    // the points of a player in the league's top as the reader's info shows them
    private static async Task<long?> LeaguePointsAsync(GameClient reader, long league, string id)
    {
        var top = (await reader.InfoAsync())["top_data"].AsArray().First(l => (long)l!["league"]! == league)!["players"]!.AsArray();
        return top.Where(p => (string)p!["player_id"]! == id).Select(p => (long?)p!["score"]).FirstOrDefault();
    }

    private static async Task<long> WinInLeagueAsync(GameClient player, long league)
    {
        Assert.True((await player.StartAsync()).Ok);
        var finished = await player.FinishInfiniteAsync(1000);
        Assert.True(finished.Ok, finished.ToString());
        Assert.Equal(league, finished.Long("player_league"));
        return finished.Long("player_points");
    }

    // PostgreSQL's only: SQLite keeps no board
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task On_one_instance_every_move_of_a_board_shows_at_once_in_another_reader_s_kept_board(string kind)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["TopPerLeague"] = "3" });
        var viewer = await PlayerAsync(server, "viewer", "5");
        var attacker = await PlayerAsync(server, "attacker", "3");
        var defender = await PlayerAsync(server, "defender", "2");
        long league = (await viewer.InfoAsync()).Long("player_league");
        // the viewer's board is kept from here on: the clock stands still through the test
        Assert.Null(await LeaguePointsAsync(viewer, league, attacker.Id));

        // a first info enters the row
        Assert.True((await attacker.InfoAsync()).Ok);
        Assert.Equal(0, await LeaguePointsAsync(viewer, league, attacker.Id));
        Assert.True((await defender.InfoAsync()).Ok);
        Assert.Equal(0, await LeaguePointsAsync(viewer, league, defender.Id));

        // a finish moves the attacker, one against a player moves the defender too
        long won = await WinInLeagueAsync(defender, league);
        Assert.Equal(won, await LeaguePointsAsync(viewer, league, defender.Id));
        var offers = (await attacker.StartAsync())["enemy_player_ids"].AsArray();
        Assert.Contains(offers, o => (string)o!["player_id"]! == defender.Id);
        var beat = await attacker.FinishAsync(defender.Id, win: true);
        Assert.True(beat.Ok, beat.ToString());
        Assert.Equal(beat.Long("player_points"), await LeaguePointsAsync(viewer, league, attacker.Id));
        long defended = (await defender.InfoAsync()).Long("player_points");
        Assert.True(defended < won);
        Assert.Equal(defended, await LeaguePointsAsync(viewer, league, defender.Id));

        // a score update moves the timed top's page
        Assert.Equal([(viewer.Id, 5.0), (attacker.Id, 3.0), (defender.Id, 2.0)], await PageAsync(viewer));
        Assert.True((await defender.UpdateAsync("8")).Ok);
        Assert.Equal([(defender.Id, 8.0), (viewer.Id, 5.0), (attacker.Id, 3.0)], await PageAsync(viewer));

        // the board was the kept one all along: a row written behind the instance's back shows only past the bound
        var store = server.App.Services.GetRequiredService<IGameStore>();
        await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_players SET points = 999 WHERE player_id = @id", new { id = attacker.Id }));
        Assert.Equal(beat.Long("player_points"), await LeaguePointsAsync(viewer, league, attacker.Id));
        servers.Clock.Advance(1);
        Assert.Equal(999, await LeaguePointsAsync(viewer, league, attacker.Id));
    }
}
