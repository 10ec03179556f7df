/*
 * Plays the arena over test servers, mostly once on each store kind: start a battle, finish it,
 * spend and regain energy, turn seasons and take rewards. OpenAsync gives a server, with settings
 * such as EnemiesOffered when a test needs them, and PlayerAsync registers clients on it. Time
 * passes through servers.Clock, which tests set or advance so that regeneration and season ends
 * fall on exact seconds. States that play would reach slowly are written by SQL through
 * IGameStore, and stored rows are read back the same way when an answer would hide them or change
 * them.
 */
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Protocol;

namespace Server.Tests;

public sealed class ArenaFlowTests : ServerTestBase
{
    /// <summary>
    /// Starts spent at once from a full bar, the time after them, then one start more: whether it starts, and the energy
    /// and the next point's time (from the first starts' time) it leaves; energy comes back a point each 1,800 s, at
    /// most 5. Each start abandons the one before it.
    /// </summary>
    public static TheoryData<string, string, int, long, bool, long, long> EnergyCases()
    {
        var cases = new TheoryData<string, string, int, long, bool, long, long>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
        {
            cases.Add(kind, "a full bar", 0, 0, true, 4, 1800);
            cases.Add(kind, "a full bar long after", 0, 50_000, true, 4, 51_800);
            // Five spent leave 0; at 2,700 s one point is back and 900 s of the next have run. The
            // start takes that point and the running one still comes at 3,600 s, so a spend does
            // not restart the wait.
            cases.Add(kind, "one point back of an empty bar", 5, 2700, true, 0, 3600);
            cases.Add(kind, "two points back, short of full", 3, 3600, true, 3, 5400);
            // Two spent leave 3, and 3,600 s fill the bar. From a full bar the wait begins with
            // the spend itself: 3,600 + 1,800 = 5,400.
            cases.Add(kind, "two points back to a full bar", 2, 3600, true, 4, 5400);
            // Time past the full bar is not saved up: the start at 50,000 s leaves 4 and the next
            // point comes 1,800 s later, at 51,800.
            cases.Add(kind, "back to full and past it", 4, 50_000, true, 4, 51_800);
            // At 1,799 s the bar is still empty, so the start is refused and the point still falls
            // due at 1,800.
            cases.Add(kind, "an empty bar a second short of its point", 5, 1799, false, 0, 1800);
        }
        return cases;
    }

    /// <summary>
    /// Makes the given number of starts at one clock time, jumps by the given seconds and makes one
    /// start more. Both expected times count from the first starts, so the clock is read before
    /// them.
    /// </summary>
    [Theory]
    [MemberData(nameof(EnergyCases))]
    public async Task A_start_spends_the_energy_the_time_since_the_last_gave_back(string kind, string name, int spent, long after, bool starts, long energy, long next)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "spender");
        Assert.True((await a.InfoAsync()).Ok);
        long first = servers.Clock.Now;
        for (int i = 0; i < spent; i++) Assert.True((await a.StartAsync()).Ok, $"{name}: start {i}");
        servers.Clock.Now = first + after;
        var start = await a.StartAsync();
        // A start that should be refused must fail for want of energy; another error code does not
        // pass.
        Assert.True(start.Ok == starts && (starts || start.Code == (int)ServerError.NoEnergy), $"{name}: {start}");
        var seen = await a.InfoAsync(cut: true);
        Assert.Equal((energy, first + next), (seen.Long("energy.energy"), seen.Long("energy.regen")));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Two_players_register_battle_see_the_top_spend_and_restore_energy_and_end_a_season_that_a_restart_keeps(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = server.NewClient();
        Assert.True((await a.CreateAsync()).Ok);
        // Two letters are refused as a nickname and three are accepted.
        Assert.Equal((int)ServerError.InvalidNick, (await a.UpdateAsync("3", ("Player[nick]", "ab"))).Code);
        Assert.True((await a.UpdateAsync("3", ("Player[nick]", "abc"))).Ok);

        var info = await a.InfoAsync();
        Assert.True(info.Ok, info.ToString());
        // The season number follows from the test clock; the same player sees 53 one second after
        // this season's end.
        Assert.Equal(52, info.Long("season"));
        Assert.Equal(0, info.Long("player_points"));
        Assert.Equal(5, info.Long("energy.energy"));
        long seasonEnd = info.Long("end_time");

        var start = await a.StartAsync();
        Assert.True(start.Ok, start.ToString());
        Assert.Equal(3, start["enemy_player_ids"].AsArray().Count);
        var won = await a.FinishInfiniteAsync(30);
        Assert.True(won.Ok, won.ToString());
        Assert.Equal(30, won.Long("player_points")); // the lowest league's won points
        Assert.Equal(4, won.Long("energy.energy"));
        // The clock has not moved since the start, so the first point is due a full 1,800 s from
        // now.
        Assert.Equal(servers.Clock.Now + 1800, won.Long("energy.regen"));

        var b = await PlayerAsync(server, "bee");
        var seen = await b.InfoAsync();
        // Another player's info must list the first one in league 1 with its new points, so the
        // board is read across players.
        var league1 = seen["top_data"].AsArray().Single(l => (int)l!["league"]! == 1)!["players"]!.AsArray();
        Assert.Contains(league1, p => (string)p!["player_id"]! == a.Id && (int)p["score"]! == 30);

        // One regeneration span brings the single spent point back: 4 becomes 5.
        servers.Clock.Advance(1800);
        Assert.Equal(5, (await a.InfoAsync(cut: true)).Long("energy.energy"));

        Assert.Equal(3, (await a.InfoAsync()).Long("energy.buys_left"));
        // Buying five points takes one purchase off the day's three, not five.
        var bought = await a.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "0"));
        Assert.True(bought.Ok, bought.ToString());
        Assert.Equal(2, bought.Long("energy.buys_left"));

        // One second past the end, the next info itself moves the player on: points start from 0
        // and the season just fought leaves a reward to take.
        servers.Clock.Now = seasonEnd + 1;
        var next = await a.InfoAsync();
        Assert.Equal(53, next.Long("season"));
        Assert.Equal(0, next.Long("player_points"));
        Assert.True((bool)next["can_take_reward"]);
        var taken = await a.ArenaAsync("take-reward");
        Assert.True(taken.Ok && (bool)taken["got_reward"], taken.ToString());
        // Taking the reward again is answered as a success with got_reward false, so a client that
        // repeats the command sees no error.
        var again = await a.ArenaAsync("take-reward");
        Assert.True(again.Ok, again.ToString());
        Assert.False((bool)again["got_reward"]);

        // The first instance is closed before another opens on the same store; what the second one
        // answers can only come from stored data.
        await server.DisposeAsync();
        var restarted = await servers.StartAsync();
        var a2 = restarted.NewClient();
        // A player is its id and private key, so a new client with both copied goes on as the same
        // player.
        a2.Id = a.Id;
        a2.Privk = a.Privk;
        var after = await a2.InfoAsync();
        Assert.Equal(53, after.Long("season"));
        Assert.False((bool)after["can_take_reward"]);
        // The battle was fought in season 52 and is still in the history after the turn and the
        // restart.
        Assert.Single(after["history"].AsArray());
        var profile = await a2.GetByIdsAsync(a.Id);
        Assert.Equal("abc", (string)profile["players"].AsArray()[0]!["nick"]!);
        // The logs must hold neither the server's secret nor the player's private key after all
        // the commands above.
        Assert.DoesNotContain(TestServers.Secret, servers.Logs.All);
        Assert.DoesNotContain(a.Privk, servers.Logs.All);
    }

    /// <summary>
    /// Gives each command its own player, who has fought in the old season, and makes that command
    /// the player's first after the season's end. The stored row must then hold both the season's
    /// turn and the command's effect.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_command_that_changes_only_energy_or_rewards_stores_the_season_it_turned_with_its_own_change(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        // each command, the first after the season ends, and the energy it leaves (the new season starts it full)
        (string Command, (string, string)[] Fields, long Energy)[] cases =
        [
            ("start", [], 4),
            ("buy-energy", [("energy_count", "1"), ("buy_type", "1")], 5),
            ("take-reward", [], 5),
        ];
        var players = new List<(GameClient Client, long Energy, string Command)>();
        foreach (var (command, _, energy) in cases)
        {
            var p = await PlayerAsync(server, "turn" + command.Replace("-", "", StringComparison.Ordinal));
            Assert.True((await p.StartAsync()).Ok);
            Assert.True((await p.FinishInfiniteAsync(30)).Ok);
            players.Add((p, energy, command));
        }
        // Season and end are read before the clock passes the end; an info after it would turn the
        // first player's season ahead of its command.
        long season = (await players[0].Client.InfoAsync()).Long("season");
        servers.Clock.Now = (await players[0].Client.InfoAsync()).Long("end_time") + 1;
        for (int i = 0; i < cases.Length; i++)
        {
            var (p, energy, command) = players[i];
            var answer = await p.ArenaAsync(command, cases[i].Fields);
            Assert.True(answer.Ok, command + ": " + answer);
            // The row is read straight from the store, because an info would turn the season
            // itself and hide a command that had not stored the turn.
            var row = await store.RunAsync(false, s => s.QueryFirstOrDefaultAsync<StoredRow>(
                "SELECT season, points, league, energy, reward_season FROM arena_players WHERE player_id = @id", new { id = p.Id }));
            Assert.NotNull(row);
            // the new season's place (the lowest league, no points) is stored with the command's own change
            Assert.Equal((season + 1, 0L, 1L, energy), (row.Season, row.Points, row.League, row.Energy));
            // Starting or buying leaves the old season's reward waiting under its number, while
            // taking it clears the column to 0.
            Assert.Equal(command == "take-reward" ? 0 : season, row.RewardSeason);
        }
    }

    /// <summary>
    /// Takes four players through two season ends: one only looks, one attacks, one is attacked,
    /// and one fights in the first season and stays away for the second. Each reward must carry the
    /// number of the season it was earned in.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_season_reward_falls_due_only_to_a_player_who_fought_in_that_season(string kind)
    {
        // With a single offer the attacker's opponent is known beforehand.
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1" });
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var idle = await PlayerAsync(server, "idle");
        var attacker = await PlayerAsync(server, "attacker");
        var defender = await PlayerAsync(server, "defender");
        var veteran = await PlayerAsync(server, "veteran");
        foreach (var p in (GameClient[])[idle, attacker, defender]) Assert.True((await p.InfoAsync()).Ok);
        Assert.True((await veteran.StartAsync()).Ok);
        Assert.True((await veteran.FinishInfiniteAsync(0)).Ok); // a lost battle is a battle fought
        long first = (await idle.InfoAsync()).Long("season");
        long firstEnd = (await idle.InfoAsync()).Long("end_time");

        // the veteran fought the first season only and comes back after the second: its first reward still waits
        servers.Clock.Now = firstEnd + 1;
        Assert.True((await defender.InfoAsync()).Ok); // the only real player of the new season when the attacker looks
        var offered = await attacker.StartAsync();
        Assert.Equal(defender.Id, (string)offered["enemy_player_ids"].AsArray()[0]!["player_id"]!);
        // The defender never starts a battle itself, yet being fought counts for it as well: both
        // are due a reward for first + 1.
        Assert.True((await attacker.FinishAsync(defender.Id, true)).Ok);
        Assert.True((await idle.InfoAsync()).Ok);
        // This is the end of the second season, so every info from here on is answered in the
        // third, first + 2.
        servers.Clock.Now = (await idle.InfoAsync()).Long("end_time") + 1;

        // player, whether a reward waits, the season it is for
        (GameClient Player, bool Due, long Season)[] cases =
        [
            (idle, false, 0),
            (attacker, true, first + 1),
            (defender, true, first + 1),
            (veteran, true, first),
        ];
        foreach (var (p, due, season) in cases)
        {
            var info = await p.InfoAsync();
            Assert.Equal(first + 2, info.Long("season"));
            Assert.Equal(due, (bool)info["can_take_reward"]);
            // The stored number tells the veteran's reward (first) from the others' (first + 1);
            // can_take_reward alone would look the same for both.
            Assert.Equal(season, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT reward_season FROM arena_players WHERE player_id = @id", new { id = p.Id })));
            Assert.Equal(due, (bool)(await p.ArenaAsync("take-reward"))["got_reward"]);
            // A second take gives nothing, whether or not the first one did.
            Assert.False((bool)(await p.ArenaAsync("take-reward"))["got_reward"]);
        }
    }

    /// <summary>Shorter seasons configured between two starts renumber them: a season fought keeps its reward all the same.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_season_fought_keeps_its_reward_when_the_seasons_are_made_shorter_before_it_is_counted(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "fighter");
        Assert.True((await a.StartAsync()).Ok);
        Assert.True((await a.FinishInfiniteAsync(30)).Ok);
        long fought = (await a.InfoAsync()).Long("season");
        await server.DisposeAsync();

        // Restarts on the same store with seasons of three days and the clock left where it was,
        // so the same moment falls in a season with a higher number.
        var shorter = await servers.StartAsync(b => b.Configuration.AddInMemoryCollection([new("Server:SeasonSeconds", (3 * 86400).ToString(System.Globalization.CultureInfo.InvariantCulture))]));
        var again = shorter.NewClient();
        again.Id = a.Id;
        again.Privk = a.Privk;
        var info = await again.InfoAsync();
        // The number must really have grown, or the reward below would not show that the battle is
        // found after the renumbering.
        Assert.True(info.Long("season") > fought, info.ToString());
        Assert.True((bool)info["can_take_reward"]);
        Assert.True((bool)(await again.ArenaAsync("take-reward"))["got_reward"]);
    }

    /// <summary>
    /// Receives one row of arena_players, each property from the selected column of the same name
    /// without underscores, such as reward_season into RewardSeason.
    /// </summary>
    private sealed class StoredRow
    {
        public long Season { get; set; }
        public long Points { get; set; }
        public long League { get; set; }
        public long Energy { get; set; }
        public long RewardSeason { get; set; }
    }

    /// <summary>
    /// Compares the info that turns the season with the one right after it. The second turns
    /// nothing, so it serves as the measure of what the first should have shown.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_info_shows_the_board_as_its_own_write_leaves_it_also_when_that_write_turns_the_season(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var a = await PlayerAsync(server, "turner");
        long seasonEnd = (await a.InfoAsync()).Long("end_time");
        Assert.True((await a.StartAsync()).Ok);
        Assert.True((await a.FinishInfiniteAsync(30)).Ok);
        // Looks through every league's list for the player with exactly this score, so it does not
        // matter which league the player is in.
        static bool Shows(Answer info, string id, long score) =>
            info["top_data"].AsArray().Any(l => l!["players"]!.AsArray().Any(p => (string)p!["player_id"]! == id && (long)p["score"]! == score));

        var before = await a.InfoAsync();
        Assert.True(Shows(before, a.Id, 30), before.ToString());
        Assert.Single(before["history"].AsArray());

        servers.Clock.Now = seasonEnd + 1;
        var turned = await a.InfoAsync();
        Assert.Equal(before.Long("season") + 1, turned.Long("season"));
        // The 30 points belong to the season just left; a board read before the turn would still
        // list them.
        Assert.False(Shows(turned, a.Id, 30), turned.ToString());
        var settled = await a.InfoAsync();
        // Both parts are compared as text, so order and fields must agree as well as the players.
        Assert.Equal(settled["top_data"].ToJsonString(), turned["top_data"].ToJsonString());
        Assert.Equal(settled["history"].ToJsonString(), turned["history"].ToJsonString());
    }

    /// <summary>
    /// Follows one battle into both histories. pvp_score is the player's total after the battle and
    /// score is the change, so the two sides of one battle carry different numbers but the same
    /// time.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_battle_between_two_players_enters_each_ones_history_with_its_enemy_points_time_change_and_side(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var attacker = await PlayerAsync(server, "attacker");
        var defender = await PlayerAsync(server, "defender");
        Assert.True((await attacker.InfoAsync()).Ok);
        // The defender first earns 30 points, so that it has something to lose.
        Assert.True((await defender.StartAsync()).Ok);
        Assert.True((await defender.FinishInfiniteAsync(30)).Ok);

        var offers = (await attacker.StartAsync())["enemy_player_ids"].AsArray();
        var offer = offers.Single(o => (string)o!["player_id"]! == defender.Id)!;
        // Seven seconds separate the start from the finish, so the time in the history can be told
        // to be the finish's.
        servers.Clock.Advance(7);
        long at = servers.Clock.Now;
        var won = await attacker.FinishAsync(defender.Id, win: true);
        Assert.True(won.Ok, won.ToString());
        // The attacker stood at 0, so its new total equals the points the offer promised for a
        // win, and the same number fills pvp_score and score.
        long forWin = (long)offer["for_win_points"]!;
        Assert.Equal(forWin, won.Long("player_points"));
        Assert.Equal($"[{{\"player_id\":\"{attacker.Id}\",\"enemy_id\":\"{defender.Id}\",\"pvp_score\":{forWin},\"time\":{at},\"score\":{forWin},\"attack\":true}}]",
            won["history"].ToJsonString());

        var defended = await defender.InfoAsync();
        // The loss is worked out from what is left of the 30 points and must be negative; the
        // entry below then has to agree with it.
        long lost = defended.Long("player_points") - 30;
        Assert.True(lost < 0, defended.ToString());
        // the defender's history holds its own battle first: newest first, the defence and then its finish alone
        var entries = defended["history"].AsArray();
        Assert.Equal(2, entries.Count);
        Assert.Equal($"{{\"player_id\":\"{defender.Id}\",\"enemy_id\":\"{attacker.Id}\",\"pvp_score\":{30 + lost},\"time\":{at},\"score\":{lost},\"attack\":false}}",
            entries[0]!.ToJsonString());
    }

    /// <summary>
    /// Follows the rows of arena_battles through their states: 0 for the pending battle, 1 for
    /// finished and 2 for abandoned ones. Finished rows leave by age through the sweep, abandoned
    /// ones by number when a new start comes, and the history has its own limit beside both.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_player_keeps_its_newest_abandoned_battles_its_ended_ones_go_by_age_and_a_dropped_one_is_never_finished_again(string kind)
    {
        // The bar of 20 leaves energy for all eight starts, and a trim after each battle makes the
        // history's limit show at once.
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["HistoryLength"] = "1", ["HistoryKeep"] = "2", ["HistoryTrimEvery"] = "1", ["MaxEnergy"] = "20" });
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var sweep = server.App.Services.GetRequiredService<Tarnwick.Server.Arena.EndedBattleSweep>();
        var p = await PlayerAsync(server, "veteran");
        Assert.True((await p.InfoAsync()).Ok);
        // Sorting by state and then id lets the lists below be compared whole.
        Task<List<(long State, string Id)>> BattlesAsync() => store.RunAsync(false, async s => (await s.QueryAsync<(long, string)>(
            "SELECT state, id FROM arena_battles WHERE player_id = @id ORDER BY state, id", new { id = p.Id })).ToList());
        Task<List<string>> AttacksAsync() => store.RunAsync(false, async s => (await s.QueryAsync<string>(
            "SELECT battle_id FROM arena_history WHERE player_id = @id AND attack = 1 ORDER BY battle_id", new { id = p.Id })).ToList());
        Task<long> PointsAsync() => store.RunAsync(false, s => s.ScalarAsync<long>("SELECT points FROM arena_players WHERE player_id = @id", new { id = p.Id }));

        // the first finish's request, kept to be sent again once its battle is gone
        long firstAt = servers.Clock.Now;
        Assert.True((await p.StartAsync()).Ok);
        // The signed body is encoded once and kept, so sending it later repeats the very same
        // request, signature included.
        var firstFinish = GameClient.Encode(p.Sign(p.Id + p.Privk, [("player_id", p.Id), ("result", "30")]));
        Assert.True((await p.PostRawAsync("pvp-arena/finish", firstFinish)).Ok);
        string first = Assert.Single(await BattlesAsync()).Id;
        for (int i = 0; i < 3; i++)
        {
            servers.Clock.Advance(60);
            Assert.True((await p.StartAsync()).Ok);
            Assert.True((await p.FinishInfiniteAsync(30)).Ok);
        }
        // the history keeps its newest two; the finished battles stay until their age takes them
        var finished = await BattlesAsync();
        Assert.Equal([1L, 1L, 1L, 1L], finished.Select(b => b.State));
        // Four battles finished and HistoryKeep is 2, so the history names the last two ids; the
        // battle rows themselves are still all four.
        Assert.Equal(finished.Skip(2).Select(b => b.Id), await AttacksAsync());
        // None of the battles is old enough yet, so the sweep removes nothing.
        Assert.Equal(0, await sweep.SweepAsync());

        // starts over starts abandon their battles: the newest two stay, beside the finished and the pending one
        for (int i = 0; i < 4; i++)
        {
            servers.Clock.Advance(60);
            Assert.True((await p.StartAsync()).Ok);
        }
        var battles = await BattlesAsync();
        // Four starts leave one battle pending and abandon three. The oldest abandoned one is
        // dropped, which gives one 0, four 1s and two 2s.
        Assert.Equal([0L, 1L, 1L, 1L, 1L, 2L, 2L], battles.Select(b => b.State));
        Assert.Equal(finished, battles.Where(b => b.State == 1));
        Assert.True((await p.FinishInfiniteAsync(30)).Ok);

        // past the battle's time and the kept span, the first four go; the later ones stay
        var settings = server.App.Services.GetRequiredService<Tarnwick.Server.ServerSettings>();
        // The first four battles began 0, 60, 120 and 180 s after firstAt, inside the extra 200 s.
        // The kept abandoned ones began at 300 and 360 and the last finished one at 420, so they
        // are too young to go.
        servers.Clock.Now = firstAt + settings.ArenaBattleSeconds + settings.EndedBattleKeepSeconds + 200;
        Assert.Equal(4, await sweep.SweepAsync());
        Assert.DoesNotContain(first, (await BattlesAsync()).Select(b => b.Id));
        Assert.Equal([1L, 2L, 2L], (await BattlesAsync()).Select(b => b.State));

        // neither the first finish sent again nor a new one finishes a battle, kept or dropped
        long points = await PointsAsync();
        // Points and battles are noted before the two refused finishes, because a refusal must
        // also leave the store as it was.
        var ended = await BattlesAsync();
        Answer replayed = await p.PostRawAsync("pvp-arena/finish", firstFinish);
        Assert.False(replayed.Ok, replayed.ToString());
        Assert.Equal((int)ServerError.NoPendingBattle, (await p.FinishInfiniteAsync(30)).Code);
        Assert.Equal(points, await PointsAsync());
        Assert.Equal(ended, await BattlesAsync());

        // the season's rule still finds the battles fought in it
        servers.Clock.Now = (await p.InfoAsync()).Long("end_time") + 1;
        Assert.True((bool)(await p.InfoAsync())["can_take_reward"]);
    }

    /// <summary>
    /// Lets the defender fight on after an attack on it, so that the history's limit of 3 presses
    /// on the older defence row. The shown history is shorter still, at 2.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_history_keeps_its_newest_battles_and_the_days_defences_that_moved_points_and_shows_the_same(string kind)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["HistoryLength"] = "2", ["HistoryKeep"] = "3", ["HistoryTrimEvery"] = "1", ["MaxEnergy"] = "10" });
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var attacker = await PlayerAsync(server, "attacker");
        var defender = await PlayerAsync(server, "defender");
        Assert.True((await attacker.InfoAsync()).Ok);
        Assert.True((await defender.StartAsync()).Ok);
        Assert.True((await defender.FinishInfiniteAsync(30)).Ok);
        Assert.True((await attacker.StartAsync()).Ok);
        Assert.True((await attacker.FinishAsync(defender.Id, win: true)).Ok);
        var times = new List<long>();
        // One lost battle of the defender's own, a minute after the one before; its time is noted
        // at the start, and the finish follows at the same clock second.
        async Task FightAsync()
        {
            servers.Clock.Advance(60);
            Assert.True((await defender.StartAsync()).Ok);
            times.Add(servers.Clock.Now);
            Answer done = await defender.FinishInfiniteAsync(0);
            Assert.True(done.Ok, done.ToString());
        }
        Task<long> RowsAsync(long attack) => store.RunAsync(false, s =>
            s.ScalarAsync<long>("SELECT COUNT(*) FROM arena_history WHERE player_id = @id AND attack = @attack", new { id = defender.Id, attack }));

        for (int i = 0; i < 5; i++) await FightAsync();

        // its six battles and the defence: the newest three, and the defence that holds the attacker to one move today
        Assert.Equal((3L, 1L), (await RowsAsync(1), await RowsAsync(0)));
        var shown = (await defender.InfoAsync())["history"].AsArray();
        // Only the two newest battles are shown, though three and the defence are stored.
        Assert.Equal(times.AsEnumerable().Reverse().Take(2), shown.Select(h => (long)h!["time"]!));
        Assert.All(shown, h => Assert.True((bool)h!["attack"]!));

        // a day later the defence goes too, and the history shows the same two newest
        servers.Clock.Advance(86400);
        // Rows go when a battle is added, so a day passing is not enough: this battle brings the
        // trim that finds the defence out of its day.
        await FightAsync();
        Assert.Equal((3L, 0L), (await RowsAsync(1), await RowsAsync(0)));
        Assert.Equal(times.AsEnumerable().Reverse().Take(2), (await defender.InfoAsync())["history"].AsArray().Select(h => (long)h!["time"]!));
    }

    // (defences, trim every, the player's history rows after each battle), the history keeping 3: its rows grow past
    // them until a trim; the first defence (lost by its attacker) moved the player's points today and stays past them
    public static TheoryData<string, bool, int, long[]> TrimmedHistories()
    {
        var cases = new TheoryData<string, bool, int, long[]>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
        {
            // Trimming after each battle holds the rows at 3 from the third on.
            cases.Add(kind, false, 1, [1, 2, 3, 3, 3, 3, 3, 3, 3]);
            // With a trim at every fourth battle the rows run past 3 and fall back at the fourth
            // and the eighth: 4 becomes 3 at once, then 4, 5, 6, and 7 becomes 3.
            cases.Add(kind, false, 4, [1, 2, 3, 3, 4, 5, 6, 3, 4]);
            // The first defence is kept beside the newest three, so the trims at the fourth and
            // eighth battles leave 3 + 1 = 4.
            cases.Add(kind, true, 4, [1, 2, 3, 4, 5, 6, 7, 4, 5]);
        }
        return cases;
    }

    /// <summary>
    /// Plays one battle for each number in rows and checks the store after each. The player either
    /// attacks or is attacked by another player; in both cases it is the same player's history that
    /// is counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(TrimmedHistories))]
    public async Task A_history_is_trimmed_to_its_kept_battles_every_so_many_battles_and_shows_its_newest_throughout(string kind, bool defences, int every, long[] rows)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string>
        {
            ["HistoryLength"] = "2",
            ["HistoryKeep"] = "3",
            ["HistoryTrimEvery"] = every.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["MaxEnergy"] = "20",
        });
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var player = await PlayerAsync(server, "player");
        var attacker = await PlayerAsync(server, "attacker");
        Assert.True((await player.InfoAsync()).Ok);
        Assert.True((await attacker.InfoAsync()).Ok);
        var times = new List<long>();
        for (int i = 0; i < rows.Length; i++)
        {
            servers.Clock.Advance(60);
            var fighter = defences ? attacker : player;
            Answer started = await fighter.StartAsync();
            Assert.True(started.Ok, started.ToString());
            times.Add(servers.Clock.Now);
            // Wins and losses alternate. In the defence rows the attacker loses the first battle
            // (i = 0), the one whose defence then stays past the trims.
            Answer done = defences ? await attacker.FinishAsync(player.Id, win: i % 2 == 1) : await player.FinishInfiniteAsync(i % 2 == 0 ? 30 : 0);
            Assert.True(done.Ok, done.ToString());
            long stored = await HistoryRowsAsync(store, player.Id);
            var shown = (await player.InfoAsync())["history"].AsArray();
            Assert.Equal(rows[i], stored);
            // The shown history must not reveal whether a trim has just happened: it has the two
            // newest at every step.
            Assert.Equal(times.AsEnumerable().Reverse().Take(2), shown.Select(h => (long)h!["time"]!));
        }
    }

    /// <summary>
    /// Counts a player's own and defended battles together, straight from the store, where rows
    /// beyond the shown history can be seen.
    /// </summary>
    private static Task<long> HistoryRowsAsync(Tarnwick.Server.Store.IGameStore store, string id) =>
        store.RunAsync(false, s => s.ScalarAsync<long>("SELECT COUNT(*) FROM arena_history WHERE player_id = @id", new { id }));

    /// <summary>
    /// Takes the counting column and its migration record out of a store in use, migrates again and
    /// goes on fighting. The history has to survive that and still be trimmed.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_store_from_before_the_histories_counted_their_battles_is_migrated_and_trims_them(string kind)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["HistoryLength"] = "2", ["HistoryKeep"] = "3", ["HistoryTrimEvery"] = "3", ["MaxEnergy"] = "20" });
        var p = await PlayerAsync(server, "veteran");
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        Task<long> RowsAsync() => HistoryRowsAsync(store, p.Id);
        async Task FightAsync()
        {
            servers.Clock.Advance(60);
            Assert.True((await p.StartAsync()).Ok);
            Answer done = await p.FinishInfiniteAsync(30);
            Assert.True(done.Ok, done.ToString());
        }
        for (int i = 0; i < 4; i++) await FightAsync();
        // The third battle brought a trim to 3 and the fourth added one more.
        Assert.Equal(4, await RowsAsync());
        // the store as the build before left it: no count on the rows
        await store.RunAsync(true, async s =>
        {
            // The column and the record of version 19 go together: with the record left in place
            // the migration would count as done, and the column would not come back.
            await s.ExecuteAsync("ALTER TABLE arena_players DROP COLUMN history_added");
            return await s.ExecuteAsync("DELETE FROM schema_migrations WHERE module = @m AND version = 19", new { m = Tarnwick.Server.GameModule.ModuleName });
        });
        await store.MigrateAsync(server.App.Services.GetServices<Tarnwick.Server.IServerModule>().ToList());

        // the count starts over: two battles more grow the history, the third trims it
        await FightAsync();
        await FightAsync();
        // A count carried on from 4 would have trimmed at the sixth battle. Six rows show that it
        // began again at 0, and the next battle is the third of the new count.
        Assert.Equal(6, await RowsAsync());
        await FightAsync();
        Assert.Equal(3, await RowsAsync());
        Assert.Equal(2, (await p.InfoAsync())["history"].AsArray().Count);
    }

    /// <summary>
    /// Puts players into leagues by SQL and checks the tops: players of the current season come
    /// first and bots only fill the places left.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Each_leagues_top_holds_its_best_players_of_the_season_then_its_best_bots_in_points_order(string kind)
    {
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["TopPerLeague"] = "3", ["BotsPerLeague"] = "4" });
        var viewer = await PlayerAsync(server, "viewer");
        var first = await viewer.InfoAsync();
        long season = first.Long("season");
        // The league numbers are taken from the answer, so the test holds for however many leagues
        // the server has.
        var leagues = first["top_data"].AsArray().Select(l => (long)l!["league"]!).ToList();
        var players = new List<GameClient>();
        for (int i = 0; i < 5; i++)
        {
            var p = await PlayerAsync(server, "player" + i);
            Assert.True((await p.InfoAsync()).Ok);
            players.Add(p);
        }
        // player: league, season, points (the viewer stays in the lowest league with none)
        (int League, long Season, long Points)[] placed =
        [
            (0, season, 10_000), (0, season, 30_000), (0, season, 20_000), (0, season - 1, 90_000), (1, season, 5),
        ];
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        for (int i = 0; i < placed.Length; i++)
        {
            var (league, inSeason, points) = placed[i];
            // Points in the tens of thousands would take many battles to win; writing them
            // directly also allows a row of an earlier season.
            await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_players SET league = @league, season = @inSeason, points = @points WHERE player_id = @id",
                new { league = leagues[league], inSeason, points, id = players[i].Id }));
        }
        // written behind the instance's back, as another instance writes: the tops it keeps show them within their bound
        servers.Clock.Advance(1);

        var top = (await viewer.InfoAsync())["top_data"].AsArray().ToDictionary(l => (long)l!["league"]!, l => l!["players"]!.AsArray());
        var bots = await store.RunAsync(false, s => s.QueryAsync<string>("SELECT player_id FROM arena_players WHERE is_bot = 1"));
        // The first league is full with this season's three best; the last season's leader is not among them.
        Assert.Equal([players[1].Id, players[2].Id, players[0].Id], top[leagues[0]].Select(p => (string)p!["player_id"]!));
        // The second league's one player is topped up with two of its bots; the others with three bots each.
        Assert.Contains(top[leagues[1]], p => (string)p!["player_id"]! == players[4].Id);
        foreach (var (league, list) in top)
        {
            Assert.Equal(3, list.Count);
            // Places run from 1 without gaps over players and bots alike, and the scores never
            // rise down the list.
            Assert.Equal([1, 2, 3], list.Select(p => (int)p!["place"]!));
            var scores = list.Select(p => (long)p!["score"]!).ToList();
            Assert.Equal(scores.OrderByDescending(x => x), scores);
            int botCount = list.Count(p => bots.Contains((string)p!["player_id"]!));
            // Three places less the players who qualify: none left for bots in the first league,
            // two in the second, three elsewhere, which four bots in a league can fill.
            Assert.Equal(league == leagues[0] ? 0 : league == leagues[1] ? 2 : 3, botCount);
        }
    }

    /// <summary>
    /// Places nine players around the seeker and rebuilds the expected choice here by distance and
    /// id, to compare it with what the server offers.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_start_offers_the_players_of_the_league_nearest_in_points_on_either_side_equal_distances_by_id(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "4" });
        var seeker = await PlayerAsync(server, "seeker");
        long season = (await seeker.InfoAsync()).Long("season");
        // the seeker at 100; the others' points, with ties on both sides and at the seeker's own points; one a season behind
        (long Points, long Season)[] others = [(100, season), (130, season), (70, season), (70, season), (130, season), (60, season), (101, season - 1), (99, season), (300, season)];
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var placed = new List<(string Id, long Points, long Season)>();
        for (int i = 0; i < others.Length; i++)
        {
            var p = await PlayerAsync(server, "other" + i);
            // An UPDATE changes only a row that exists, so each player looks at the arena before
            // its points are set.
            Assert.True((await p.InfoAsync()).Ok);
            placed.Add((p.Id, others[i].Points, others[i].Season));
        }
        // The seeker goes into the same list so that the loop below sets its 100 points too; the
        // expected list leaves it out again.
        placed.Add((seeker.Id, 100, season));
        foreach (var (id, points, inSeason) in placed)
            await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_players SET points = @points, season = @inSeason WHERE player_id = @id", new { points, inSeason, id }));

        var offered = (await seeker.StartAsync())["enemy_player_ids"].AsArray().Select(e => (string)e!["player_id"]!).ToList();
        // Distances from 100 are 0 and 1, then 30 four times (two at 130, two at 70), so the last
        // two places go to the lowest ids of those four. The player at 101 would be at distance 1
        // but stands in the season before.
        var expected = placed.Where(p => p.Id != seeker.Id && p.Season == season)
            .OrderBy(p => Math.Abs(p.Points - 100)).ThenBy(p => p.Id, StringComparer.Ordinal).Take(4).Select(p => p.Id);
        Assert.Equal(expected, offered);
    }

    public static TheoryData<string, bool> StartsOutOfPlace()
    {
        var cases = new TheoryData<string, bool>();
        foreach (string kind in StoreCasesAttribute.KindsHere()) { cases.Add(kind, false); cases.Add(kind, true); }
        return cases;
    }

    /// <summary>
    /// Gives the seeker one offer and two possible enemies. The newcomer stands where a season
    /// begins and the veteran at 500 points in league 2, so the id offered tells from which place
    /// the search was made.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartsOutOfPlace))]
    public async Task A_start_looks_for_enemies_where_the_player_now_stands_on_a_first_start_or_after_a_season_turned(string kind, bool turned)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1" });
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var newcomer = await PlayerAsync(server, "newcomer");
        var veteran = await PlayerAsync(server, "veteran");
        var seeker = await PlayerAsync(server, "seeker");
        long season = (await newcomer.InfoAsync()).Long("season");
        Assert.True((await veteran.InfoAsync()).Ok);
        // the newcomer where every player starts a season; the veteran in the second league at 500 points
        await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_players SET league = 2, points = 500 WHERE player_id = @id", new { id = veteran.Id }));
        // Otherwise the seeker has never looked at the arena, and its start is its first arena
        // command.
        if (turned)
        {
            // the seeker was beside the veteran last season: this season starts it over in the first league
            Assert.True((await seeker.InfoAsync()).Ok);
            await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_players SET league = 2, points = 500, season = @last WHERE player_id = @id",
                new { last = season - 1, id = seeker.Id }));
        }

        // No info comes before this start: the start itself has to move the seeker to its place in
        // this season before it searches. A search from the stored 500 points would offer the
        // veteran.
        var offered = await seeker.StartAsync();
        Assert.Equal(newcomer.Id, (string)offered["enemy_player_ids"].AsArray()[0]!["player_id"]!);
    }

    /// <summary>
    /// Sends two finishes for one battle at the same time through two instances. Whichever comes
    /// second must find nothing pending, so the points are given once.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_finish_raced_over_two_instances_on_one_database_counts_once(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        var onFirst = await PlayerAsync(first, "racer");
        var onSecond = second.NewClient();
        // The client of the second instance takes over the same id and key, so both requests speak
        // for one player.
        onSecond.Id = onFirst.Id;
        onSecond.Privk = onFirst.Privk;
        // Which request wins may differ each time, so the race is run four times, within the five
        // points of a full bar.
        for (int round = 1; round <= 4; round++)
        {
            Assert.True((await onFirst.StartAsync()).Ok);
            var answers = await Task.WhenAll(onFirst.FinishInfiniteAsync(1000), onSecond.FinishInfiniteAsync(1000));
            Assert.Single(answers, x => x.Ok);
            Assert.Single(answers, x => x.Code == (int)ServerError.NoPendingBattle);
            // The claim of 1,000 is cut to the 30 points a win gives, so the rounds leave 30, 60,
            // 90 and 120. A battle counted twice would show as 30 too many.
            Assert.Equal(30 * round, (await onSecond.InfoAsync(cut: true)).Long("player_points"));
        }
    }

    /// <summary>
    /// Both instances get the same take-reward at once after a season has ended.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_reward_taken_on_two_instances_at_once_is_given_once(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        var onFirst = await PlayerAsync(first, "greedy");
        var onSecond = second.NewClient();
        onSecond.Id = onFirst.Id;
        onSecond.Privk = onFirst.Privk;
        Assert.True((await onFirst.StartAsync()).Ok);
        Assert.True((await onFirst.FinishInfiniteAsync(30)).Ok); // a season fought earns its reward
        // Eight days carry the clock past the end of the season fought, so both requests also meet
        // a season still to be turned.
        servers.Clock.Advance(8 * 86400);
        var answers = await Task.WhenAll(onFirst.ArenaAsync("take-reward"), onSecond.ArenaAsync("take-reward"));
        Assert.Single(answers, x => x.Ok && (bool)x["got_reward"]);
        // The losing request is answered as a success without a reward, the same as a later
        // repeat.
        Assert.Single(answers, x => x.Ok && !(bool)x["got_reward"]);
    }

    /// <summary>
    /// A roll replaces the offers of the pending battle, so it needs a start before it and makes
    /// the earlier offer worthless.
    /// </summary>
    [Fact]
    public async Task A_roll_offers_new_enemies_for_the_pending_battle_and_only_they_may_be_fought()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["EnemiesOffered"] = "1" });
        var a = await PlayerAsync(server, "roller");
        Assert.Equal((int)ServerError.NoPendingBattle, (await a.ArenaAsync("roll")).Code);
        var first = (string)(await a.StartAsync())["enemy_player_ids"].AsArray()[0]!["player_id"]!;
        string rolled = first;
        // A roll may come up with the same enemy again, so it is repeated until the enemy differs,
        // at most 20 times.
        for (int i = 0; i < 20 && rolled == first; i++)
            rolled = (string)(await a.ArenaAsync("roll"))["enemy_player_ids"].AsArray()[0]!["player_id"]!;
        Assert.NotEqual(first, rolled);
        // The refused finish leaves the battle pending, and the finish against the rolled enemy
        // still earns its 30 points.
        Assert.Equal((int)ServerError.EnemyNotOffered, (await a.FinishAsync(first, true)).Code);
        Assert.Equal(30, (await a.FinishAsync(rolled, true)).Long("player_points"));
    }

    /// <summary>
    /// Uses up the two rolls allowed, has the third refused, and then checks that neither the
    /// battle nor the next one suffers from it.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_battle_rolled_as_often_as_allowed_refuses_the_next_roll_keeps_its_offers_and_a_new_start_rolls_again(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["MaxRollsPerBattle"] = "2" });
        var a = await PlayerAsync(server, "roller");
        Assert.True((await a.StartAsync()).Ok);
        Answer last = null!;
        for (int i = 0; i < 2; i++)
        {
            last = await a.ArenaAsync("roll");
            Assert.True(last.Ok, last.ToString());
        }
        var refused = await a.ArenaAsync("roll");
        Assert.Equal((int)ServerError.NoRollsLeft, refused.Code);
        // The enemy comes from the last roll that worked; fighting it shows that the refused roll
        // did not touch the offers.
        var kept = (string)last["enemy_player_ids"].AsArray()[0]!["player_id"]!;
        Assert.True((await a.FinishAsync(kept, true)).Ok);

        // Rolls are counted for each battle, so a new start may roll again.
        Assert.True((await a.StartAsync()).Ok);
        Assert.True((await a.ArenaAsync("roll")).Ok);
    }

    /// <summary>
    /// Finishes against another player by name and follows the result to that player, who learns of
    /// it from its next info.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_enemy_form_finish_against_a_player_is_that_players_offline_battle_delivered_once(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1" });
        var defender = await PlayerAsync(server, "defender");
        var attacker = await PlayerAsync(server, "attacker");
        Assert.True((await defender.InfoAsync()).Ok);
        // Looking at the arena begins no battle, so there is nothing to finish yet.
        Assert.Equal((int)ServerError.NoPendingBattle, (await defender.FinishInfiniteAsync(0)).Code);
        Assert.True((await defender.StartAsync()).Ok);
        Assert.True((await defender.FinishInfiniteAsync(30)).Ok);

        var offered = await attacker.StartAsync();
        Assert.Equal(defender.Id, (string)offered["enemy_player_ids"].AsArray()[0]!["player_id"]!);
        // An enemy that was not offered is refused, and the battle stays open for the finish that
        // follows.
        var refused = await attacker.FinishAsync("bot-0-0", true);
        Assert.Equal((int)ServerError.EnemyNotOffered, refused.Code);
        var won = await attacker.FinishAsync(defender.Id, true);
        Assert.True(won.Ok, won.ToString());
        Assert.Equal(30, won.Long("player_points"));

        var seen = await defender.InfoAsync();
        var offline = seen["offline"].AsArray();
        Assert.Single(offline);
        Assert.Equal(attacker.Id, (string)offline[0]!["enemy_id"]!);
        // The defence costs 10 of the 30 points, which leaves the 20 checked next.
        Assert.Equal(-10, (int)offline[0]!["score"]!);
        Assert.Equal(20, seen.Long("player_points"));
        // The first info handed the offline battle over. The second must leave the key out, not
        // send an empty list.
        Assert.False((await defender.InfoAsync()).Response!.ContainsKey("offline"));
    }

    /// <summary>The army a player defends with travels in its game data: the server keeps it as sent, and the attacker offered the record reads it back.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_defence_army_in_the_game_data_is_kept_with_the_record_the_attacker_is_offered(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1" });
        var defender = await PlayerAsync(server, "defender");
        var attacker = await PlayerAsync(server, "attacker");
        // One unit, one defence and empty lists, so that filled and empty parts of the army both
        // have to come through.
        const string army = "{\"squad\":[{\"id\":\"u1\",\"lvl\":3}],\"defense\":{\"id\":\"d1\",\"lvl\":2,\"skin\":\"s1\"},\"perks\":[],\"clan_perks\":[],\"equips\":[]}";
        Assert.True((await defender.UpdateAsync("2", ("Player[data]", "{\"core_weekly_score\":0,\"arena_army\":" + army + "}"))).Ok);
        // an update without game data (a changed nickname) leaves the army standing
        Assert.True((await defender.UpdateAsync("2", ("Player[nick]", "keeper"))).Ok);
        Assert.True((await defender.StartAsync()).Ok);
        Assert.True((await defender.FinishInfiniteAsync(30)).Ok);

        var offered = await attacker.StartAsync();
        Assert.Equal(defender.Id, (string)offered["enemy_player_ids"].AsArray()[0]!["player_id"]!);
        var record = (await attacker.GetByIdsAsync(defender.Id))["players"].AsArray()[0]!;
        Assert.Equal("keeper", (string)record["nick"]!);
        // DeepEquals compares the trees and not the text, so the order of properties and the
        // spacing may differ.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(army), record["data"]!["arena_army"]), record.ToJsonString());
        // The attacker loses on purpose: the result the defender reads is told from its own side,
        // so it is "win".
        Assert.True((await attacker.FinishAsync(defender.Id, false)).Ok);
        var offline = (await defender.InfoAsync())["offline"].AsArray();
        Assert.Equal((attacker.Id, "win"), ((string)offline[0]!["enemy_id"]!, (string)offline[0]!["result"]!));
    }

    /// <summary>
    /// Counts the offers left in the store after a start, a second start and a finish, so that rows
    /// of ended battles do not pile up.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_battles_offers_go_when_it_is_finished_or_abandoned_and_only_the_pending_ones_stay(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "2" });
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var a = await PlayerAsync(server, "offered");
        // Counts the whole table, which works because only this one player starts battles here.
        Task<long> Offers() => store.RunAsync(false, s => s.ScalarAsync<long>("SELECT COUNT(*) FROM arena_offers"));

        Assert.True((await a.StartAsync()).Ok);
        Assert.Equal(2, await Offers());
        // a new start abandons the pending battle: its offers go, the new battle's stand
        var offered = await a.StartAsync();
        // Still two and not four: the second start put its own offers in place of the first one's.
        Assert.Equal(2, await Offers());
        // The second offer is taken, so that a finish is accepted for an enemy other than the
        // first.
        var enemy = (string)offered["enemy_player_ids"].AsArray()[1]!["player_id"]!;
        var won = await a.FinishAsync(enemy, true);
        Assert.True(won.Ok, won.ToString());
        Assert.Equal(0, await Offers());
        Assert.Equal((int)ServerError.NoPendingBattle, (await a.FinishAsync(enemy, true)).Code);
    }

    /// <summary>
    /// A start left without a result (a modified client's, or a killed game's whose held loss never came) is ended by
    /// the next start: it has cost its energy, counts as the player's loss in its history, moves nothing of the enemy
    /// never fought and can no longer be finished.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_start_left_without_a_result_costs_its_energy_counts_as_lost_and_leaves_the_enemy_alone(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1" });
        var defender = await PlayerAsync(server, "defender");
        var attacker = await PlayerAsync(server, "attacker");
        Assert.True((await defender.StartAsync()).Ok);
        // With 30 points the defender is the real player nearest to the attacker once that one has
        // 30 too, so it takes the single offer.
        Assert.True((await defender.FinishInfiniteAsync(30)).Ok);
        long energy = (await attacker.InfoAsync()).Long("energy.energy");
        Assert.True((await attacker.StartAsync()).Ok);
        // The attacker needs points of its own, or the loss of 10 could not be seen.
        Assert.Equal(30, (await attacker.FinishInfiniteAsync(30)).Long("player_points"));

        var left = await attacker.StartAsync();
        Assert.Equal(defender.Id, (string)left["enemy_player_ids"].AsArray()[0]!["player_id"]!);
        Assert.True((await attacker.StartAsync()).Ok);
        var seen = await attacker.InfoAsync();
        // Three starts were paid. The win gave 30 and the abandoned battle took 10, which leaves
        // 20; the third battle is still open and has cost only its energy.
        Assert.Equal((energy - 3, 20L), (seen.Long("energy.energy"), seen.Long("player_points")));
        // The win is the only entry with 30, so the remaining one is the abandoned battle, counted
        // as the attacker's own attack.
        var counted = Assert.Single(seen["history"].AsArray(), h => (int)h!["score"]! != 30)!;
        Assert.Equal((defender.Id, -10, true), ((string)counted["enemy_id"]!, (int)counted["score"]!, (bool)counted["attack"]!));
        var defended = await defender.InfoAsync();
        // The enemy of the abandoned battle keeps its points and is told of no offline battle.
        Assert.Equal(30, defended.Long("player_points"));
        Assert.False(defended.Response!.ContainsKey("offline"));

        // the one finish ends the battle that stands, once
        Assert.Equal(10, (await attacker.FinishAsync(defender.Id, false)).Long("player_points"));
        Assert.Equal((int)ServerError.NoPendingBattle, (await attacker.FinishAsync(defender.Id, false)).Code);
        // The win, the abandoned battle and the lost one.
        Assert.Equal(3, (await attacker.InfoAsync())["history"].AsArray().Count);
    }

    /// <summary>
    /// Gives each offered enemy as its JSON text, so that comparing two answers covers points and
    /// league as well as ids.
    /// </summary>
    private static List<string> Offered(Answer started) => started["enemy_player_ids"].AsArray().Select(e => e!.ToJsonString()).ToList();

    /// <summary>
    /// The seeker at 30 points between two players of its league (at 40 and at 0), the rest of the offers the league's
    /// bots; its energy before any start.
    /// </summary>
    private static async Task<(GameClient Seeker, GameClient Near, GameClient Far, long Energy)> LeagueOfThreeAsync(TestInstance server)
    {
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var seeker = await PlayerAsync(server, "seeker");
        var near = await PlayerAsync(server, "near");
        var far = await PlayerAsync(server, "far");
        // The energy is read before any start, so the tests can count what starts cost from it.
        long energy = (await seeker.InfoAsync()).Long("energy.energy");
        foreach (var (p, points) in new[] { (seeker, 30L), (near, 40L), (far, 0L) })
        {
            // The info comes first because the UPDATE needs a row to change.
            Assert.True((await p.InfoAsync()).Ok);
            await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_players SET points = @points WHERE player_id = @id", new { points, id = p.Id }));
        }
        return (seeker, near, far, energy);
    }

    /// <summary>
    /// The game sends a start whose answer was lost again as it was, its random key included: the server answers with
    /// the battle that start began (its players nearest first, as offered), spends no second point, and the battle is
    /// fought and counted once; the start once finished is a replay again.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_start_repeated_after_its_answer_was_lost_offers_its_battle_again_spends_one_point_and_counts_once(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "4" });
        var (seeker, near, far, energy) = await LeagueOfThreeAsync(server);

        // The random key is set before each start that should count as a repeat; with the same key
        // again the request is the same one.
        seeker.NextRandKey = "a1b2c3";
        var first = await seeker.StartAsync();
        Assert.True(first.Ok, first.ToString());
        var offered = Offered(first);
        // From 30 points the enemy at 40 is 10 away and the one at 0 is 30 away, so they come in
        // this order before the bots.
        Assert.Equal([near.Id, far.Id], first["enemy_player_ids"].AsArray().Take(2).Select(e => (string)e!["player_id"]!));
        for (int i = 0; i < 2; i++)
        {
            seeker.NextRandKey = "a1b2c3";
            var again = await seeker.StartAsync();
            Assert.True(again.Ok, again.ToString());
            // the players in the order offered; the bots after them, the same ones
            Assert.Equal(offered.Take(2), Offered(again).Take(2));
            // Sorted, both lists must hold the same enemies with the same values, while the bots'
            // own order stays free.
            Assert.Equal(offered.Order(), Offered(again).Order());
        }
        // Three starts with one key have cost one point.
        Assert.Equal(energy - 1, (await seeker.InfoAsync(cut: true)).Long("energy.energy"));

        Assert.Equal(60, (await seeker.FinishAsync(near.Id, true)).Long("player_points"));
        seeker.NextRandKey = "a1b2c3";
        // Once its battle is finished, the start has nothing left to answer with, so its key
        // counts as used.
        Assert.Equal((int)ServerError.Replayed, (await seeker.StartAsync()).Code);
        var after = await seeker.InfoAsync();
        Assert.Equal((energy - 1, 60L), (after.Long("energy.energy"), after.Long("player_points")));
        Assert.Single(after["history"].AsArray());
        // The enemy lost its 10 points once, which it would not have if a repeat had opened a
        // second battle that counted.
        Assert.Equal(40 - 10, (await near.InfoAsync()).Long("player_points"));
    }

    /// <summary>
    /// Only the start that began the pending battle is answered with it again: a repeat of a start a newer one
    /// abandoned, of a start refused, of a key another command spent, stays a replay; another player's start under
    /// the same random key is its own, paid with its own point.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Only_the_start_that_began_the_pending_battle_is_answered_with_it_again(string kind)
    {
        // Three points of energy are just enough for the seeker's three paid starts, so its fourth
        // new start runs out.
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "2", ["MaxEnergy"] = "3" });
        var (seeker, near, _, energy) = await LeagueOfThreeAsync(server);
        Task<Answer> StartWith(GameClient p, string randKey)
        {
            p.NextRandKey = randKey;
            return p.StartAsync();
        }

        Assert.True((await StartWith(seeker, "0a")).Ok);
        Assert.True((await StartWith(seeker, "0b")).Ok);
        // The start under "0b" ended the battle that "0a" began, so repeating "0a" must not bring
        // that battle back.
        Assert.Equal((int)ServerError.Replayed, (await StartWith(seeker, "0a")).Code);
        // A key is used up by whichever command carries it: after this info a start under "0c" is
        // refused as a replay.
        seeker.NextRandKey = "0c";
        Assert.True((await seeker.InfoAsync(cut: true)).Ok);
        Assert.Equal((int)ServerError.Replayed, (await StartWith(seeker, "0c")).Code);
        // Keys are kept apart by player: "0b" is already the seeker's and still starts a battle
        // for another, at that player's own cost.
        var own = await StartWith(near, "0b");
        Assert.True(own.Ok, own.ToString());
        Assert.Equal(energy - 1, (await near.InfoAsync(cut: true)).Long("energy.energy"));

        Assert.True((await StartWith(seeker, "0d")).Ok);
        Assert.Equal(0, (await seeker.InfoAsync(cut: true)).Long("energy.energy"));
        Assert.Equal((int)ServerError.NoEnergy, (await StartWith(seeker, "0e")).Code);
        // The refused start has used its key as well, so the same request now fails as a replay
        // and not for want of energy.
        Assert.Equal((int)ServerError.Replayed, (await StartWith(seeker, "0e")).Code);
        // the battle the last paid start began still stands, answered to its own repeat and finished once; the two
        // before it, each left by the next start, counted their losses (30 less 10 twice)
        Assert.True((await StartWith(seeker, "0d")).Ok);
        // The two abandoned battles took the seeker from 30 to 10, and a win gives at most 30, so
        // the claim of 40 is exactly what it can reach.
        Assert.True((await seeker.FinishInfiniteAsync(40)).Ok);
        Assert.Equal((int)ServerError.NoPendingBattle, (await seeker.FinishInfiniteAsync(70)).Code);
        var last = await seeker.InfoAsync(cut: true);
        Assert.Equal((0L, 40L), (last.Long("energy.energy"), last.Long("player_points")));
    }

    /// <summary>A start and its repeat that reach two instances on one database at once answer one battle, paid once.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_start_and_its_repeat_raced_over_two_instances_answer_one_battle_paid_once(string kind)
    {
        // A second instance on the same store, with energy enough that no round can fail for lack
        // of it.
        var (servers, first) = await OpenAsync(kind, new Dictionary<string, string> { ["MaxEnergy"] = "20" });
        var second = await servers.StartAsync();
        var (seeker, _, _, energy) = await LeagueOfThreeAsync(first);
        var onSecond = second.NewClient();
        (onSecond.Id, onSecond.Privk) = (seeker.Id, seeker.Privk);
        for (int round = 1; round <= 4; round++)
        {
            // Both requests of a round share a key and each round has a new one, so the start of a
            // later round is not taken for a repeat.
            string randKey = "ab" + round.ToString(System.Globalization.CultureInfo.InvariantCulture);
            (seeker.NextRandKey, onSecond.NextRandKey) = (randKey, randKey);
            var answers = await Task.WhenAll(seeker.StartAsync(), onSecond.StartAsync());
            Assert.All(answers, a => Assert.True(a.Ok, a.ToString()));
            // Neither request may fail, and both must name the same enemies, whichever of them
            // began the battle.
            Assert.Equal(Offered(answers[0]).Order(), Offered(answers[1]).Order());
            // One point for each round: after the fourth, four are gone and not eight.
            Assert.Equal(energy - round, (await seeker.InfoAsync(cut: true)).Long("energy.energy"));
        }
    }

    /// <summary>
    /// A claimed total from a row at the given points and league, some seconds after its start: the points it leaves
    /// (cut to what one battle of the row's league gives or takes: 30 and 10 in the first, 25 and 15 in the second from
    /// 300, 20 and 20 in the third from 800), the league they reach, the energy then (5 at most, a point back each
    /// 1,800 s after the start's spend), and the change the history records; a battle past its time ends nothing.
    /// </summary>
    public static TheoryData<string, string, long, long, long, int, long, long, long> ClaimedTotals()
    {
        var cases = new TheoryData<string, string, long, long, long, int, long, long, long>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
        {
            cases.Add(kind, "more than a win gives", 0, 1, 0, 1000, 30, 1, 4);
            // The smallest claim that is too high: 31 becomes 30.
            cases.Add(kind, "a point more than a win gives", 0, 1, 0, 31, 30, 1, 4);
            // A claim within reach is taken as it is and is not rounded to a win or a defeat.
            cases.Add(kind, "within a battle's reach", 0, 1, 0, 12, 12, 1, 4);
            cases.Add(kind, "below zero", 0, 1, 0, -500, 0, 1, 4);
            // A defeat from 5 points would give -5; the total stops at 0, so the history records a
            // change of -5 and not -10.
            cases.Add(kind, "a defeat that would go below zero", 5, 1, 0, 0, 0, 1, 4);
            // 290 + 30 = 320 passes the 300 of the second league. The limit is that of the league
            // the battle was started in, not of the one it leads to.
            cases.Add(kind, "a win across the second league's threshold", 290, 1, 0, 1000, 320, 2, 4);
            // 305 - 15 = 290: the second league's loss applies, and the player falls back into the
            // first.
            cases.Add(kind, "a defeat back below it", 305, 2, 0, 0, 290, 1, 4);
            // Exactly 300 points already belong to the second league.
            cases.Add(kind, "a claim on the threshold itself", 300, 2, 0, 300, 300, 2, 4);
            cases.Add(kind, "a win into the third league", 790, 2, 0, 900, 815, 3, 4);
            // The third league takes 20 from 800, and 780 lies below its threshold.
            cases.Add(kind, "a defeat out of it", 800, 3, 0, 0, 780, 2, 4);
            cases.Add(kind, "the start's point given back", 0, 1, 1800, 1000, 30, 1, 5);
            // The start's point returns at 1,800 s, so a second earlier the bar still shows 4.
            cases.Add(kind, "a second short of it", 0, 1, 1799, 1000, 30, 1, 4);
            // The -1 is no total but marks a finish that must be refused, 3,601 s after the start.
            cases.Add(kind, "a battle past its time", 0, 1, 3601, 1000, -1, 1, 5);
        }
        return cases;
    }

    /// <summary>
    /// Sets the row by SQL, starts, waits and claims a total, then compares the finish's answer, a
    /// later info and the history entry with the row of the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClaimedTotals))]
    public async Task A_claimed_total_is_cut_to_what_one_battle_of_the_league_can_give_or_take(string kind, string name, long points, long league, long wait, int claimed, long after, long afterLeague, long energy)
    {
        var (servers, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        var a = await PlayerAsync(server, "claimer");
        Assert.True((await a.InfoAsync(cut: true)).Ok);
        // The place is written before the start, because the battle's limits depend on the league
        // and points the player has then.
        await store.RunAsync(true, s => s.ExecuteAsync("UPDATE arena_players SET points = @points, league = @league WHERE player_id = @id", new { points, league, id = a.Id }));
        Assert.True((await a.StartAsync()).Ok, name);
        servers.Clock.Advance(wait);
        var done = await a.FinishInfiniteAsync(claimed);
        var seen = await a.InfoAsync();
        if (after < 0)
        {
            Assert.True(done.Code == (int)ServerError.NoPendingBattle, $"{name}: {done}");
            // A finish that came too late leaves points, league and history as they were before
            // it.
            Assert.Equal((points, league, 0), (seen.Long("player_points"), seen.Long("player_league"), seen["history"].AsArray().Count));
            return;
        }
        Assert.True(done.Ok, $"{name}: {done}");
        // The answer to the finish and a separate info have to agree, so that what was stored is
        // also what was reported.
        foreach (var answer in new[] { done, seen })
            Assert.Equal((after, afterLeague, energy), (answer.Long("player_points"), answer.Long("player_league"), answer.Long("energy.energy")));
        var battle = Assert.Single(done["history"].AsArray())!;
        // The entry holds the total after the cut and the change really made: a claim of 1,000
        // from 290 is recorded as 320 and 30.
        Assert.Equal((after, after - points, servers.Clock.Now), ((long)battle["pvp_score"]!, (long)battle["score"]!, (long)battle["time"]!));
        // The battle is over, so the same claim cannot be made a second time to climb further.
        Assert.Equal((int)ServerError.NoPendingBattle, (await a.FinishInfiniteAsync(claimed)).Code);
    }
}
