using System.Text.Json.Nodes;

namespace Server.Tests;

/// <summary>
/// An arena command sent many times at once by one player, by turns to two instances on one database, takes no more
/// than the same commands sent one by one would: the energy, the day's restores, the advert's cool-down, a battle's rolls.
/// </summary>
public sealed class RacedArenaLimitTests : ServerTestBase
{
    private const int AtOnce = 16;

    /// <summary>Case name, the settings, what comes before, the command sent at once, how many pass, the others' code.</summary>
    private static readonly (string Name, Func<GameClient, Task> Before, Func<GameClient, Task<Answer>> Send, int Passing, int Refusal)[] Cases =
    [
        ("starts on a full bar of energy", _ => Task.CompletedTask, p => p.StartAsync(), 5, 20),
        ("restores bought with the day's purchases", _ => Task.CompletedTask, p => p.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "0")), 3, 21),
        ("restores for an advert", _ => Task.CompletedTask, p => p.ArenaAsync("buy-energy", ("energy_count", "5"), ("buy_type", "1")), 1, 22),
        ("rolls of one battle", async p => Assert.True((await p.StartAsync()).Ok), p => p.ArenaAsync("roll"), 3, 26),
    ];

    /// <summary>A player created on the first instance and the same player's client on the second.</summary>
    private static async Task<(GameClient OnFirst, GameClient OnSecond)> PlayerOnBothAsync(TestInstance first, TestInstance second, string nick)
    {
        var onFirst = await PlayerAsync(first, nick);
        var onSecond = second.NewClient();
        (onSecond.Id, onSecond.Privk) = (onFirst.Id, onFirst.Privk);
        return (onFirst, onSecond);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Each_limit_holds_against_one_command_sent_many_times_at_once_over_two_instances(string kind)
    {
        var (servers, first) = await OpenAsync(kind, new Dictionary<string, string> { ["MaxRollsPerBattle"] = "3" });
        var second = await servers.StartAsync();
        foreach (var (name, before, send, passing, refusal) in Cases)
        {
            var (onFirst, onSecond) = await PlayerOnBothAsync(first, second, "racer");
            await before(onFirst);

            Answer[] answers = await Task.WhenAll(Enumerable.Range(0, AtOnce).Select(i => send(i % 2 == 0 ? onFirst : onSecond)));

            Assert.True(answers.Count(a => a.Ok) == passing, $"{name}: {string.Join(", ", answers.Select(a => a.Code))}");
            Assert.All(answers.Where(a => !a.Ok), a => Assert.True(a.Code == refusal, $"{name}: {a}"));
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_seasons_reward_taken_many_times_at_once_beside_infos_over_two_instances_is_granted_once(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        long seasonEnd = 0;
        var players = new List<(GameClient OnFirst, GameClient OnSecond)>();
        for (int i = 0; i < 4; i++)
        {
            var (onFirst, onSecond) = await PlayerOnBothAsync(first, second, "season" + i);
            seasonEnd = (await onFirst.InfoAsync()).Long("end_time");
            Assert.True((await onFirst.StartAsync()).Ok);
            Assert.True((await onFirst.FinishInfiniteAsync(30)).Ok);
            players.Add((onFirst, onSecond));
        }
        servers.Clock.Now = seasonEnd + 1;

        // the season turns under these: each take or info may be the first to read the row past its end
        var raced = await Task.WhenAll(players.Select(p => Task.WhenAll(Enumerable.Range(0, AtOnce).Select(i =>
        {
            GameClient c = i % 2 == 0 ? p.OnFirst : p.OnSecond;
            return i % 4 == 3 ? c.InfoAsync() : c.ArenaAsync("take-reward");
        }))));

        foreach (Answer[] answers in raced)
        {
            Assert.All(answers, a => Assert.True(a.Ok, a.ToString()));
            Assert.Equal(1, answers.Count(a => a.Response?["got_reward"] is JsonValue got && got.GetValue<bool>()));
        }
        foreach (var (p, _) in players) Assert.False((bool)(await p.ArenaAsync("take-reward"))["got_reward"]);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Two_players_finishing_battles_against_each_other_at_once_move_the_points_as_one_after_the_other(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        var players = new List<(GameClient OnFirst, GameClient OnSecond)>();
        foreach (string nick in new[] { "racing", "raced", "first", "after" })
        {
            var player = await PlayerOnBothAsync(first, second, nick);
            Assert.True((await player.OnFirst.InfoAsync()).Ok);
            players.Add(player);
        }
        var (a, b, c, d) = (players[0], players[1], players[2].OnFirst, players[3].OnFirst);
        foreach (GameClient p in new[] { a.OnFirst, b.OnFirst, c, d }) Assert.True((await p.StartAsync()).Ok);

        // each attacks the other: one row is the attacker's and the defender's of the other's battle
        Answer[] raced = await Task.WhenAll(a.OnFirst.FinishAsync(b.OnFirst.Id, win: true), b.OnSecond.FinishAsync(a.OnFirst.Id, win: false));
        Assert.All(raced, r => Assert.True(r.Ok, r.ToString()));
        Assert.True((await c.FinishAsync(d.Id, win: true)).Ok);
        Assert.True((await d.FinishAsync(c.Id, win: false)).Ok);

        long Points(Answer info) => info.Long("player_points");
        Assert.Equal((Points(await c.InfoAsync()), Points(await d.InfoAsync())), (Points(await a.OnFirst.InfoAsync()), Points(await b.OnFirst.InfoAsync())));
        Assert.NotEqual(0, Points(await c.InfoAsync()));
    }
}
