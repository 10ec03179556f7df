/*
 * Times leaderboard pages and turns the result into an exit code. Run calls MeasureAsync, which
 * starts a server, fills the clans table by SQL, sends a few unrecorded requests and then times
 * TopAsync calls one after another, so no request competes with another. The table must be filled
 * before the first request. TopAsync throws when an answer lacks the board, which keeps failed
 * requests out of the times.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Bench;

/// <summary>
/// The clan leaderboard on a full SQLite store: "--clan-top [clans] [requests]" writes that many
/// clans (100 000 by default) straight to the store, then asks for pages of 50 of the all-time
/// board in-process (no sockets), spread over the first hundred pages, and prints the median and
/// the 95th percentile of the answer time.
/// </summary>
public static class ClanTopRun
{
    private const string Secret = "bench-secret";
    private const int PageSize = 50;

    public static int Run(string[] args)
    {
        // The switch is args[0], so the counts follow from args[1]. At least one request is
        // needed, since the percentiles index into the times.
        int clans = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        int requests = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 400;
        var (median, p95) = MeasureAsync(clans, requests).GetAwaiter().GetResult();
        Console.WriteLine($"SQLite, {clans} clans, pages of {PageSize}: median {median:F2} ms, 95th percentile {p95:F2} ms ({requests} requests)");
        // Only the median decides: below 20 ms the exit code is 0, otherwise 1. The 95th
        // percentile is just printed.
        return median < 20 ? 0 : 1;
    }

    private static async Task<(double Median, double P95)> MeasureAsync(int clans, int requests)
    {
        await using var server = await InProcessServer.StartAsync("tarnwick-clan-top-bench", null, new Dictionary<string, string?>
        {
            ["Server:Secret"] = Secret,
            ["Server:Clans:PageSize"] = PageSize.ToString(CultureInfo.InvariantCulture),
        });
        var app = server.App;
        var store = app.Services.GetRequiredService<IGameStore>();
        // The fixed seed gives the same scores on each run, so timings can be compared between
        // runs.
        var random = new Random(7);
        await store.RunAsync(true, async s =>
        {
            // Ids run from bc0 upwards, every third clan is "de", and scores are whole numbers
            // from 0 to 999,999 that may repeat.
            for (int i = 0; i < clans; i++)
                await s.ExecuteAsync(
                    "INSERT INTO clans (id, title, description, icon, country, is_public, join_requirement, max_users, amount_users, score, created) " +
                    "VALUES (@id, @title, '', '{\"t\":0,\"id\":1}', @country, 1, 0, 30, 1, @score, 0)",
                    new { id = "bc" + i.ToString(CultureInfo.InvariantCulture), title = "Clan " + i, country = i % 3 == 0 ? "de" : "ru", score = (double)random.Next(0, 1_000_000) });
            return 0;
        });
        var http = app.GetTestClient();
        // Warm-up over pages 1 to 20, not recorded.
        for (int i = 0; i < 20; i++) await TopAsync(http, 1 + i % 100);
        var times = new List<double>(requests);
        for (int i = 0; i < requests; i++)
        {
            var clock = Stopwatch.StartNew();
            // Steps through the pages out of order: 1, 38, 75, 12 and so on. As 37 and 100 share
            // no factor, 100 requests in a row touch each page once, and 400 touch each four
            // times.
            await TopAsync(http, 1 + i * 37 % 100);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // Taken by index from the sorted times: elements 200 and 380 of 400.
        return (times[times.Count / 2], times[(int)(times.Count * 0.95)]);
    }

    private static async Task TopAsync(HttpClient http, int page)
    {
        using var body = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["type"] = "all_time",
            ["page"] = page.ToString(CultureInfo.InvariantCulture),
            ["clan_id"] = "bc1",
            ["os"] = "and",
            ["app_version"] = "1.0.0",
            ["rev"] = "1",
        });
        using var response = await http.PostAsync("/top/get-top", body);
        string text = await response.Content.ReadAsStringAsync();
        // A plain text search is enough to tell a board from an error and keeps JSON parsing out
        // of the measured time.
        if (!text.Contains("\"top\"", StringComparison.Ordinal)) throw new InvalidOperationException("The leaderboard did not answer: " + text);
    }
}
