using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Tarnwick.Server.Players;
using Tarnwick.Server.Store;

namespace Bench;

/// <summary>
/// The all-time board of the players of no country beside a named country's board of as many players:
/// "--unknown-board [players] [requests]" writes that many players (100 000 by default, half of no country: none,
/// the empty text or the unknown code, half of one country) straight to the store with their kept counts, then asks
/// each board's first page as its players would, in-process (no sockets), readers spread over the scores, and prints
/// each board's median and 95th percentile and the ratio of the medians. SQLite, and PostgreSQL when
/// TARNWICK_BENCH_POSTGRES names a database.
/// </summary>
public static class UnknownBoardRun
{
    private const string Secret = "bench-secret";
    private const string Country = "de";

    public static int Run(string[] args)
    {
        int players = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        int requests = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 200;
        var stores = new List<(string Name, string? Postgres)> { ("SQLite", null) };
        if (Environment.GetEnvironmentVariable("TARNWICK_BENCH_POSTGRES") is { Length: > 0 } pg) stores.Add(("PostgreSQL", pg));
        foreach (var (name, postgres) in stores)
        {
            var (unknown, named) = MeasureAsync(postgres, players, requests).GetAwaiter().GetResult();
            Console.WriteLine($"{name}, {players} players: no country median {unknown.Median:F2} ms (95th {unknown.P95:F2}), " +
                $"'{Country}' median {named.Median:F2} ms (95th {named.P95:F2}), ratio {unknown.Median / named.Median:F2} ({requests} requests a board)");
        }
        return 0;
    }

    private static async Task<((double Median, double P95) Unknown, (double Median, double P95) Named)> MeasureAsync(string? postgres, int players, int requests)
    {
        await using var server = await InProcessServer.StartAsync("tarnwick-unknown-board-bench", postgres, new Dictionary<string, string?> { ["Server:Secret"] = Secret });
        var (unknownReaders, namedReaders) = await SeedAsync(server.App.Services.GetRequiredService<IGameStore>(), players);
        var http = server.App.GetTestClient();
        // Warm-up of both boards, then the measured runs by turns.
        for (int i = 0; i < 20; i++)
        {
            await TopAsync(http, unknownReaders[i], TopCommands.UnknownCountry);
            await TopAsync(http, namedReaders[i], Country);
        }
        var unknown = new List<double>(requests);
        var named = new List<double>(requests);
        for (int i = 0; i < requests; i++)
        {
            unknown.Add(await TopAsync(http, unknownReaders[i * 7919 % unknownReaders.Count], TopCommands.UnknownCountry));
            named.Add(await TopAsync(http, namedReaders[i * 7919 % namedReaders.Count], Country));
        }
        return (Percentiles(unknown), Percentiles(named));
    }

    private static (double Median, double P95) Percentiles(List<double> times)
    {
        times.Sort();
        return (times[times.Count / 2], times[(int)(times.Count * 0.95)]);
    }

    /// <summary>Players of scores 1 to 1000, every other one of no country (by turns none, empty, the unknown code), the rest of one country.</summary>
    private static async Task<(List<(string Id, string Privk)> Unknown, List<(string Id, string Privk)> Named)> SeedAsync(IGameStore store, int players)
    {
        var random = new Random(11);
        var unknown = new List<(string, string)>();
        var named = new List<(string, string)>();
        const int chunk = 1000;
        for (int from = 0; from < players; from += chunk)
        {
            int first = from;
            await store.RunAsync(true, async s =>
            {
                for (int i = first; i < Math.Min(first + chunk, players); i++)
                {
                    string id = "ub-" + i.ToString(CultureInfo.InvariantCulture);
                    string privk = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
                    string? country = (i % 2, i / 2 % 3) switch { (1, _) => Country, (_, 0) => null, (_, 1) => "", _ => TopCommands.UnknownCountry };
                    double score = random.Next(1, 1001);
                    await s.ExecuteAsync("INSERT INTO players (id, privk, nick, country, score, created_at, created_from) VALUES (@id, @privk, @id, @country, @score, 0, 'bench')",
                        new { id, privk, country, score });
                    await PlayerRanks.MoveAsync(s, id, PlayerRanks.Place.Of(0, country, false), PlayerRanks.Place.Of(score, country, false));
                    (country == Country ? named : unknown).Add((id, privk));
                }
                return 0;
            });
        }
        return (unknown, named);
    }

    /// <summary>One signed first page of a board as the game asks it; its answer time in milliseconds.</summary>
    private static async Task<double> TopAsync(HttpClient http, (string Id, string Privk) reader, string country)
    {
        string rand = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        string key = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(rand + reader.Id + reader.Privk + Secret)));
        var fields = new[] { ("player_id", reader.Id), ("type", "all_time"), ("page", "0"), ("country", country), ("rand_key", rand), ("key", key), ("os", "and"), ("rev", "bench") };
        string body = string.Join("&", fields.Select(f => WebUtility.UrlEncode(f.Item1) + "=" + WebUtility.UrlEncode(f.Item2)));
        var clock = Stopwatch.StartNew();
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync("/top/get-timed-top", content);
        string answer = await response.Content.ReadAsStringAsync();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (!answer.Contains("\"error_code\":0", StringComparison.Ordinal)) throw new InvalidOperationException("refused: " + answer);
        return ms;
    }
}
