using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>
/// The all-time place from the kept counts of ranked players, against the place counted from the players themselves,
/// after every change of a score or a country: a count left out of step shows as a wrong place.
/// </summary>
public sealed class RankTests : ServerTestBase
{
    // Ids sharing first characters, so the counts by id prefix are split and joined by the changes.
    private static readonly (string Id, double Score, string? Country, bool Bot)[] Stored =
    [
        ("aa1", 5, "RU", false), ("aa2", 5, null, false), ("ab1", 5, "RU", false), ("ab2", 5, "DE", false),
        ("b01", 5, "RU", false), ("aa3", 9, "RU", false), ("c00", 2, null, false), ("aa05", 5, "RU", true),
        ("0a0", 0, "RU", false), ("aa15", 3, null, false), ("aa25", 5, "", false), ("ab3", 5, null, false),
    ];

    public static TheoryData<string, string, string> Cases()
    {
        // steps: "player:score[:country]" separated by spaces; a player by its index in the stored rows
        var steps = new (string Name, string Steps)[]
        {
            ("as stored", ""),
            ("the first falls to the last", "5:1"),
            ("a player rises into the middle of a tie sharing its prefix", "9:5"),
            ("a player leaves a tie and ties the first, ahead of it by id", "0:9"),
            ("a player falls to no score and comes back", "2:0 2:5"),
            ("a player without score gets one", "8:5"),
            ("players change country and keep their score", "1:5:RU 4:5:DE"),
            ("players pick the unknown country's code and leave it", "1:5:unk 0:5:unk 0:6:DE 6:4:unk"),
            ("a score goes and comes back", "0:7 0:5 0:7"),
            ("the last rises past everyone", "6:10 6:1"),
        };
        var data = new TheoryData<string, string, string>();
        foreach (var kind in (string[])[TestServers.Sqlite, TestServers.Postgres])
            foreach (var (name, s) in steps)
                // PostgreSQL as the store cases take it: where a database is named, and always under CI
                if (kind == TestServers.Sqlite || StoreCasesAttribute.InCi || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)))
                    data.Add(kind, name, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_place_from_the_counts_is_the_place_among_the_players(string kind, string name, string steps)
    {
        _ = name;
        var (_, server) = await OpenAsync(kind);
        var store = server.App.Services.GetRequiredService<IGameStore>();
        var players = Stored.Select(p => (Client: server.NewClient(), p.Score, p.Country, p.Bot)).ToList();
        await store.RunAsync(true, async s =>
        {
            for (int i = 0; i < Stored.Length; i++)
            {
                var (id, score, country, bot) = Stored[i];
                players[i].Client.Id = id.PadRight(16, '0');
                players[i].Client.Privk = "k" + i;
                await s.ExecuteAsync(
                    "INSERT INTO players (id, privk, country, score, created_at, created_from, is_bot) VALUES (@id, @privk, @country, @score, 0, 'test', @bot)",
                    new { id = players[i].Client.Id, privk = players[i].Client.Privk, country, score, bot = bot ? 1L : 0L });
            }
            // the counts as the schema's steps fill them for a database that has players already
            await s.ExecuteAsync("DROP TABLE player_rank_counts");
            return await s.ExecuteAsync("DELETE FROM schema_migrations WHERE module = @m AND version IN (8, 20)", new { m = GameModule.ModuleName });
        });
        await store.MigrateAsync(server.App.Services.GetServices<IServerModule>().ToList());
        await AssertPlacesAsync(players);

        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(':');
            int i = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var fields = parts.Length > 2 ? [("Player[country]", parts[2])] : Array.Empty<(string, string)>();
            var answer = await players[i].Client.UpdateAsync(parts[1], fields);
            Assert.True(answer.Ok, answer.ToString());
            players[i] = (players[i].Client, double.Parse(parts[1], CultureInfo.InvariantCulture), parts.Length > 2 ? parts[2] : players[i].Country, players[i].Bot);
            await AssertPlacesAsync(players);
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Players_trading_scores_at_once_keep_the_counts_and_never_wait_on_each_other(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var players = new List<(GameClient Client, double Score, string? Country, bool Bot)>();
        for (int i = 0; i < 8; i++)
        {
            var client = await PlayerAsync(server, "trader" + i, i % 2 == 0 ? "5" : "7");
            players.Add((client, i % 2 == 0 ? 5 : 7, null, false));
        }
        // each update takes one count down and another up; half of them the other way round at the same moment
        for (int round = 1; round <= 10; round++)
        {
            var answers = await Task.WhenAll(players.Select((p, i) => p.Client.UpdateAsync((i + round) % 2 == 0 ? "5" : "7")));
            Assert.All(answers, a => Assert.True(a.Ok, a.ToString()));
            players = players.Select((p, i) => (p.Client, (i + round) % 2 == 0 ? 5.0 : 7.0, p.Country, p.Bot)).ToList();
        }
        await AssertPlacesAsync(players);
        Assert.DoesNotContain("lost a race", servers.Logs.All);
    }

    private static async Task AssertPlacesAsync(List<(GameClient Client, double Score, string? Country, bool Bot)> players)
    {
        // the unknown country's board holds the players of none as well as those who picked its code
        static bool On(string? board, string? country) => board == null || country == board || (board == "unk" && string.IsNullOrEmpty(country));
        foreach (var country in (string?[])[null, "RU", "DE", "unk"])
        {
            var ranked = players.Where(p => !p.Bot && p.Score > 0 && On(country, p.Country))
                .OrderByDescending(p => p.Score).ThenBy(p => p.Client.Id, StringComparer.Ordinal).ToList();
            foreach (var p in players.Where(p => !p.Bot))
            {
                var top = await p.Client.TopAsync("all_time", 0, country);
                Assert.True(top.Ok, top.ToString());
                int at = ranked.FindIndex(r => r.Client == p.Client);
                // a player of another country is not on the country's board; one without score comes after all
                bool outside = !On(country, p.Country);
                Assert.Equal(outside ? 0 : at >= 0 ? at + 1 : ranked.Count + 1, top.Long("player_stat.place"));
                Assert.Equal(at >= 0 ? p.Score : 0, (double)top["player_stat.score"]);
                Assert.Equal(ranked.Select(r => r.Client.Id), top["top"].AsArray().Select(r => (string)r!["player_id"]!));
            }
        }
    }
}
