using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Protocol;

namespace Server.Tests;

/// <summary>
/// A battle started and never finished is the server's to count: the next start, or the season's end, counts it as the
/// loss leaving it counts, once, so a client that never reports a battle it dislikes escapes nothing.
/// </summary>
public sealed class UnfinishedBattleTests : ServerTestBase
{
    // what happens to the battle before the next start, and the points the player has after that start (30 won first,
    // the lowest league takes 10 for a defeat)
    public static TheoryData<string, string, long> NextStartCases()
    {
        var cases = new TheoryData<string, string, long>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
        {
            cases.Add(kind, "left unfinished", 20);
            cases.Add(kind, "rolled, then left", 20);
            cases.Add(kind, "lost, its finish sent first", 20);
            cases.Add(kind, "won, its finish sent first", 60);
            cases.Add(kind, "left past its time, its late loss refused", 20);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(NextStartCases))]
    public async Task A_battle_never_finished_counts_as_lost_once_the_next_starts(string kind, string name, long points)
    {
        var (servers, server) = await OpenAsync(kind);
        var settings = server.App.Services.GetRequiredService<Tarnwick.Server.ServerSettings>();
        var p = await PlayerAsync(server, "quitter");
        Assert.True((await p.StartAsync()).Ok);
        Assert.True((await p.FinishInfiniteAsync(30)).Ok);
        var started = await p.StartAsync();
        Assert.True(started.Ok, started.ToString());
        string enemy = (string)started["enemy_player_ids"].AsArray()[0]!["player_id"]!;
        switch (name)
        {
            case "rolled, then left":
                Assert.True((await p.ArenaAsync("roll")).Ok);
                break;
            case "lost, its finish sent first":
                Assert.True((await p.FinishAsync(enemy, false)).Ok);
                break;
            case "won, its finish sent first":
                Assert.True((await p.FinishAsync(enemy, true)).Ok);
                break;
            case "left past its time, its late loss refused":
                servers.Clock.Advance(settings.ArenaBattleSeconds + 1);
                Assert.Equal((int)ServerError.NoPendingBattle, (await p.FinishAsync(enemy, false)).Code);
                break;
        }
        var next = await p.StartAsync();
        Assert.True(next.Ok, $"{name}: {next}");
        var seen = await p.InfoAsync();
        Assert.Equal(points, seen.Long("player_points"));
        // the history tells of every battle once: the first win, the battle before, none yet of the new one
        Assert.Equal(2, seen["history"].AsArray().Count(h => (bool)h!["attack"]!));
        // nothing of the battle before finishes or counts again: the new one is the pending one, and ends once
        Assert.True((await p.FinishInfiniteAsync((int)points + 30)).Ok);
        Assert.Equal((int)ServerError.NoPendingBattle, (await p.FinishInfiniteAsync((int)points)).Code);
        Assert.Equal(points + 30, (await p.InfoAsync(cut: true)).Long("player_points"));
    }

    // how long before the season's end the battle starts, and whether the season counts its loss
    public static TheoryData<string, string, bool> SeasonEndCases()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
        {
            cases.Add(kind, "started long before the end", true);
            cases.Add(kind, "started within a battle's time of the end", false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(SeasonEndCases))]
    public async Task A_battle_left_unfinished_in_a_season_counts_as_lost_at_its_end_unless_it_could_have_been_fought_across_it(string kind, string name, bool counted)
    {
        var (servers, server) = await OpenAsync(kind);
        var settings = server.App.Services.GetRequiredService<Tarnwick.Server.ServerSettings>();
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var p = await PlayerAsync(server, "seasoned");
        long season = (await p.InfoAsync()).Long("season");
        long end = (await p.InfoAsync()).Long("end_time");
        servers.Clock.Now = end - settings.ArenaBattleSeconds - (counted ? 10 : -10) - 100;
        Assert.True((await p.StartAsync()).Ok);
        Assert.True((await p.FinishInfiniteAsync(30)).Ok);
        servers.Clock.Advance(100);
        var started = await p.StartAsync();
        Assert.True(started.Ok, $"{name}: {started}");
        string enemy = (string)started["enemy_player_ids"].AsArray()[0]!["player_id"]!;

        servers.Clock.Now = end + 1;
        var next = await p.InfoAsync();
        Assert.Equal(season + 1, next.Long("season"));
        Assert.True((bool)next["can_take_reward"]);
        var lost = await store.RunAsync(false, async s => (await s.QueryAsync<long>(
            "SELECT score FROM arena_history WHERE player_id = @id AND attack = 1 AND season = @season ORDER BY battle_at", new { id = p.Id, season })).ToList());
        Assert.Equal(counted ? [30L, -10L] : [30L], lost);
        // the battle is over with its season either way: its result sent late counts nothing
        Assert.Equal((int)ServerError.NoPendingBattle, (await p.FinishAsync(enemy, false)).Code);
        Assert.Equal(0, (await p.InfoAsync(cut: true)).Long("player_points"));
        Assert.True((await p.StartAsync()).Ok);
        Assert.Equal(0, (await p.InfoAsync(cut: true)).Long("player_points"));
    }
}
