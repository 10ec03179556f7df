using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Tarnwick.Server;

namespace Server.Tests;

/// <summary>
/// One database (a temporary SQLite folder, or a fresh PostgreSQL schema) on which tests start server instances
/// in-process, all on one virtual clock. Several instances on one deployment are the multi-instance setup.
/// </summary>
public sealed class TestServers : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = StoreCasesAttribute.PostgresKind;
    public const string Secret = "test-secret-\u00e9";

    /// <summary>A moment well inside season 52, with whole days to spare before it ends.</summary>
    public const long Start = 1_767_225_600 + 51 * 7 * 86400 + 3600;

    private readonly List<TestInstance> instances = [];
    private readonly Dictionary<string, string?> config;
    private readonly string? dataDir;
    private readonly string? schema;
    private readonly string? postgres;

    private TestServers(string kind, Dictionary<string, string?> config, string? dataDir, string? postgres, string? schema)
    {
        Kind = kind;
        this.config = config;
        this.dataDir = dataDir;
        this.postgres = postgres;
        this.schema = schema;
    }

    public string Kind { get; }

    /// <summary>The settings every instance of this deployment starts with (its store, secret and caps).</summary>
    public IReadOnlyDictionary<string, string?> Settings => config;

    public VirtualClock Clock { get; } = new(Start);

    /// <summary>What the instances write to their logs, to show no secret reaches them.</summary>
    public LogCapture Logs { get; } = new();

    public static async Task<TestServers> CreateAsync(string kind, IReadOnlyDictionary<string, string>? settings = null)
    {
        var config = new Dictionary<string, string?>
        {
            ["Server:Secret"] = Secret,
            ["Server:CreationsPerHour"] = "1000",
        };
        foreach (var (k, v) in settings ?? new Dictionary<string, string>()) config["Server:" + k] = v;
        // the ended battles go when a test sweeps them, not at a tick of the wall clock, unless it asks for the ticks
        config.TryAdd("Server:ArenaSweepSeconds", "0");
        // the clock stands still unless a test moves it: members talk without the clan chat's spacing unless a test asks for it
        config.TryAdd("Server:Clans:ClanSendIntervalSeconds", "0");
        config.TryAdd("Server:Clans:JoinIntervalSeconds", "0");
        if (kind == Sqlite)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tarnwick-server-tests", Guid.NewGuid().ToString("N"));
            config["Server:DataDir"] = dir;
            // the races between instances are tested on one file too, unless a test asks for the file alone
            config.TryAdd("Server:SqliteShared", "true");
            return new TestServers(kind, config, dir, null, null);
        }
        string baseConnection = Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)
            ?? throw new InvalidOperationException($"{StoreCasesAttribute.PostgresVariable} is not set: PostgreSQL cases cannot run");
        string schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var c = new NpgsqlConnection(baseConnection))
        {
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            await cmd.ExecuteNonQueryAsync();
        }
        config["Server:Postgres"] = new NpgsqlConnectionStringBuilder(baseConnection) { SearchPath = schema }.ConnectionString;
        return new TestServers(kind, config, null, baseConnection, schema);
    }

    /// <summary>A new server instance on this deployment's database; <paramref name="configure"/> may put its own services in place.</summary>
    public async Task<TestInstance> StartAsync(Action<WebApplicationBuilder>? configure = null)
    {
        var app = await ServerHost.BuildAsync([], b =>
        {
            b.WebHost.UseTestServer();
            b.Configuration.AddInMemoryCollection(config);
            // the server's own lines at every level, whatever the shipped settings file says
            b.Configuration.AddInMemoryCollection([new("Logging:LogLevel:Tarnwick", "Trace")]);
            b.Services.AddSingleton<IClock>(Clock);
            b.Logging.ClearProviders();
            b.Logging.SetMinimumLevel(LogLevel.Trace);
            b.Logging.AddProvider(Logs);
            configure?.Invoke(b);
        });
        await app.StartAsync();
        var instance = new TestInstance(app);
        instances.Add(instance);
        return instance;
    }

    /// <summary>A new instance listening on a free loopback port, for clients that speak real HTTP.</summary>
    public async Task<(TestInstance Instance, string BaseUrl)> StartOnLoopbackAsync()
    {
        var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0"], b =>
        {
            b.Configuration.AddInMemoryCollection(config);
            b.Configuration.AddInMemoryCollection([new("Logging:LogLevel:Tarnwick", "Trace")]);
            b.Services.AddSingleton<IClock>(Clock);
            b.Logging.ClearProviders();
            b.Logging.SetMinimumLevel(LogLevel.Trace);
            b.Logging.AddProvider(Logs);
        });
        await app.StartAsync();
        string url = app.Urls.First().TrimEnd('/');
        var instance = new TestInstance(app, new HttpClient { BaseAddress = new Uri(url) });
        instances.Add(instance);
        return (instance, url);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var i in instances) await i.DisposeAsync();
        if (dataDir != null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        if (schema != null && postgres != null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(postgres);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", c);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}
