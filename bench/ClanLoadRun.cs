/*
 * Measures command throughput and also holds the helpers that other benchmark runs call to seed
 * clans, sign and post commands, and run PostgreSQL statements. Run goes through each store with
 * one and then two instances. MeasureAsync starts the instances on one shared configuration, seeds
 * through the first, warms up, times LoadAsync and cleans up. In LoadAsync the clients share one
 * counter, whose value picks the member, the instance and the command of each request. PostAsync
 * mixes Secret into each signature, so a server it talks to must be configured with the same
 * value.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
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
/// The clan server under a mixed load: members reading their clan ("clan/view"), sending their
/// score ("clan-user/update-score") and reading the first timeline page ("clan/get-timeline"), in
/// equal parts from 16 concurrent clients, in-process (no sockets). "--clan-load [commands]" runs
/// it on SQLite and, when TARNWICK_BENCH_POSTGRES names a database, on PostgreSQL, each with one
/// and with two instances on one database, and prints commands per second.
/// </summary>
public static class ClanLoadRun
{
    /// <summary>
    /// Used on both sides: as Server:Secret in the configuration and as the last part of the text
    /// hashed in PostAsync.
    /// </summary>
    internal const string Secret = "bench-secret";
    private const int Clients = 16;
    private const int ClansCount = 8;
    private const int MembersPerClan = 10;

    public static int Run(string[] args)
    {
        int commands = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var stores = new List<(string Name, string? Postgres)> { ("SQLite", null) };
        if (Environment.GetEnvironmentVariable("TARNWICK_BENCH_POSTGRES") is { Length: > 0 } pg) stores.Add(("PostgreSQL", pg));
        foreach (var (name, postgres) in stores)
            foreach (int instances in new[] { 1, 2 })
            {
                double rate = MeasureAsync(postgres, instances, commands).GetAwaiter().GetResult();
                Console.WriteLine($"{name}, {instances} instance(s): {rate:F0} commands/s ({commands} commands)");
            }
        return 0;
    }

    private static async Task<double> MeasureAsync(string? postgres, int instanceCount, int commands)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-clan-bench", Guid.NewGuid().ToString("N"));
        string? schema = postgres == null ? null : "b_" + Guid.NewGuid().ToString("N");
        if (schema != null) await ExecutePostgresAsync(postgres!, $"CREATE SCHEMA {schema}");
        // The instances receive identical settings, so they meet on one data directory or schema;
        // SqliteShared is on only when there is more than one. Score spacing is 0 because members
        // send scores repeatedly: 3000 commands make each of the 80 members send 12 or 13.
        var config = new Dictionary<string, string?>
        {
            ["Server:Secret"] = Secret,
            ["Server:DataDir"] = dir,
            ["Server:SqliteShared"] = instanceCount > 1 ? "true" : "false",
            ["Server:Clans:ScoreSpacingSeconds"] = "0",
            ["Server:Clans:Capacity"] = MembersPerClan.ToString(CultureInfo.InvariantCulture),
        };
        if (schema != null) config["Server:Postgres"] = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
        var apps = new List<WebApplication>();
        try
        {
            for (int i = 0; i < instanceCount; i++)
            {
                var app = await ServerHost.BuildAsync([], b =>
                {
                    b.WebHost.UseTestServer();
                    b.Configuration.AddInMemoryCollection(config);
                    b.Logging.ClearProviders();
                });
                await app.StartAsync();
                apps.Add(app);
            }
            var http = apps.Select(a => a.GetTestClient()).ToList();
            // Seeding through one instance is enough, since the others use the same database.
            var members = await SeedAsync(apps[0], http[0]);
            // Warm-up, then the measured run.
            await LoadAsync(http, members, Clients * 4);
            var clock = Stopwatch.StartNew();
            await LoadAsync(http, members, commands);
            // The rate counts the measured commands only; the 64 warm-up commands ran before the
            // clock started.
            return commands / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            // The instances are disposed before the pools are cleared, and the pools before the
            // directory and schema are removed, so that no open connection holds on to either.
            foreach (var app in apps) await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
            if (schema != null)
            {
                Npgsql.NpgsqlConnection.ClearAllPools();
                await ExecutePostgresAsync(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            }
        }
    }

    /// <summary>
    /// A seeded player together with what its requests need: the ids that go into fields and
    /// signatures, and the private key that signs.
    /// </summary>
    internal sealed record Member(string Id, string Privk, string ClanId);

    private static Task<List<Member>> SeedAsync(WebApplication app, HttpClient http) => SeedAsync(app, http, ClansCount, MembersPerClan);

    /// <summary>Players written straight to the store, then clans made and joined through the commands.</summary>
    internal static async Task<List<Member>> SeedAsync(WebApplication app, HttpClient http, int clansCount, int membersPerClan)
    {
        var store = app.Services.GetRequiredService<IGameStore>();
        // Players of one clan lie next to each other: with 10 per clan, clan 2 takes bench-20 to
        // bench-29. Each key is 16 random bytes as 32 hex digits.
        var players = Enumerable.Range(0, clansCount * membersPerClan).Select(i => ($"bench-{i}", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)))).ToList();
        // The players are stored before any command runs, because their commands are signed with
        // the keys written here.
        await store.RunAsync(true, async s =>
        {
            foreach (var (id, privk) in players)
                await s.ExecuteAsync("INSERT INTO players (id, privk, nick, score, created_at, created_from) VALUES (@id, @privk, @id, 500, 0, 'bench')", new { id, privk });
            return 0;
        });
        var members = new List<Member>();
        for (int c = 0; c < clansCount; c++)
        {
            // The first player of each block creates the clan and the rest join it, so m starts at
            // 1 below.
            var (adminId, adminKey) = players[c * membersPerClan];
            JsonObject created = await PostAsync(http, "clan/create", adminId, adminKey,
                ("clan[player_id]", adminId), ("clan[title]", "Bench clan " + c), ("clan[description]", ""), ("clan[is_public]", "1"),
                ("clan[icon]", "{\"t\":0,\"id\":1}"), ("clan[country]", "de"), ("clan[join_requirement]", "0"));
            // The id comes from the server's answer, and both the join's signature and its fields
            // need it, so creation has to finish first.
            string clanId = (string)created["response"]!["id"]!;
            members.Add(new Member(adminId, adminKey, clanId));
            for (int m = 1; m < membersPerClan; m++)
            {
                var (id, key) = players[c * membersPerClan + m];
                await PostAsync(http, "clan-user/join-clan", id + clanId, key, ("player_id", id), ("clan_id", clanId), ("score", "500"));
                members.Add(new Member(id, key, clanId));
            }
        }
        return members;
    }

    private static async Task LoadAsync(List<HttpClient> http, List<Member> members, int commands)
    {
        // Shared by the client loops; it starts at -1 so that the first increment yields 0.
        int next = -1;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async client =>
        {
            // Each value below the limit is claimed once, so exactly the requested number of
            // commands is sent however the clients interleave. With 0 commands the loops end at
            // once.
            for (int n; (n = Interlocked.Increment(ref next)) < commands;)
            {
                // 80 members and 3 kinds of command share no factor, so any 240 consecutive
                // numbers give each member each command once.
                Member m = members[n % members.Count];
                // With two instances a member keeps to one of them, because 80 is even: member 5
                // gets n = 5, 85, 165, all odd. Clan mates are still split over both, so each clan
                // is used through both instances.
                HttpClient instance = http[n % http.Count];
                // The signed text differs by command. The view is signed over the clan id without
                // a player key, the score over player id, clan id and score, so the "500" there
                // must match the score field.
                JsonObject answer = (n % 3) switch
                {
                    0 => await PostAsync(instance, "clan/view", m.ClanId, null, ("id", m.ClanId)),
                    1 => await PostAsync(instance, "clan-user/update-score", m.Id + m.ClanId + "500", m.Privk,
                        ("player_id", m.Id), ("clan_id", m.ClanId), ("score", "500"), ("spheres_count", "0"), ("spheres_weekly_count", "0")),
                    _ => await PostAsync(instance, "clan/get-timeline", m.Id + m.ClanId, m.Privk, ("player_id", m.Id), ("clan_id", m.ClanId), ("page", "1")),
                };
                // An answer without an error_code gives null, which is not 0 and therefore stops
                // the run as well.
                if ((int?)answer["error_code"] is not 0) throw new InvalidOperationException("refused under load: " + answer.ToJsonString());
            }
        }));
    }

    /// <summary>A signed form post as the clans client sends it; a player key makes it player-signed.</summary>
    internal static async Task<JsonObject> PostAsync(HttpClient http, string command, string keyParam, string? privk, params (string Name, string Value)[] fields)
    {
        // Three random bytes, six hex digits, give each post its own signature even when its
        // fields repeat.
        string rand = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(3));
        // The hash covers the plain concatenation of keyParam, rand, the player key (nothing when
        // null) and Secret. Order matters: for a join the text is player id, clan id, rand, key,
        // secret, with no separators.
        string key = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(keyParam + rand + (privk ?? "") + Secret)));
        // rand_key travels with the post because the signature cannot be recomputed without it.
        var all = fields.Append(("rand_key", rand)).Append(("key", key)).Append(("os", "and")).Append(("app_version", "1.0.0")).Append(("rev", "bench"));
        // Names are encoded as well as values, since they can hold brackets: clan[title] becomes
        // clan%5Btitle%5D.
        string body = string.Join("&", all.Select(f => WebUtility.UrlEncode(f.Item1) + "=" + WebUtility.UrlEncode(f.Item2)));
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync("/" + command, content);
        // The HTTP status is not looked at; callers judge by the fields of the body. A body that
        // is not a JSON object throws here.
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>
    /// Works on the connection string as given, without the run's search path, so it can create the
    /// schema before the server starts and drop it afterwards.
    /// </summary>
    internal static async Task ExecutePostgresAsync(string connection, string sql)
    {
        await using var c = new Npgsql.NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var cmd = new Npgsql.NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }
}
