using System.Data.Common;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Server.Tests;
using Tarnwick.Server;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// Our server on a loopback port of this process: on SQLite in a folder of its own, or on a fresh
/// schema of the PostgreSQL database that TARNWICK_TEST_POSTGRES names.
/// </summary>
internal sealed class ClanFlowServer : IAsyncDisposable
{
    public const string Sqlite = "sqlite";

    private readonly WebApplication app;
    private readonly string? postgres;
    private readonly string? schema;

    private ClanFlowServer(WebApplication app, string dataDir, string? postgres, string? schema, FlowClock clock, SlowAnswers slow)
    {
        Clock = clock;
        Slow = slow;
        this.app = app;
        DataDir = dataDir;
        this.postgres = postgres;
        this.schema = schema;
        Url = app.Urls.First().TrimEnd('/');
    }

    public string Url { get; }
    public string DataDir { get; }

    /// <summary>Answers held back as a loaded machine holds them.</summary>
    public SlowAnswers Slow { get; }

    /// <summary>The server's time: the machine's, moved on by the flow where play takes hours.</summary>
    public FlowClock Clock { get; }

    public static Task<ClanFlowServer> StartAsync(string secret, params (string Key, string Value)[] settings) => StartAsync(Sqlite, secret, settings);

    public static async Task<ClanFlowServer> StartAsync(string kind, string secret, params (string Key, string Value)[] settings)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-clan-flow", Guid.NewGuid().ToString("N"));
        var values = new Dictionary<string, string?> { ["Server:Secret"] = secret, ["Server:DataDir"] = dataDir, ["Server:CreationsPerHour"] = "1000" };
        foreach (var (key, value) in settings) values[key] = value;
        string? postgres = null, schema = null;
        if (kind == StoreCasesAttribute.PostgresKind)
        {
            postgres = Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)
                ?? throw new InvalidOperationException($"{StoreCasesAttribute.PostgresVariable} is not set: the PostgreSQL case cannot run");
            schema = "f_" + Guid.NewGuid().ToString("N");
            await ExecuteAsync(postgres, $"CREATE SCHEMA {schema}");
            values["Server:Postgres"] = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
        }
        var clock = new FlowClock();
        var slow = new SlowAnswers();
        var app = await ServerHost.BuildAsync([], b =>
        {
            b.Services.AddSingleton<IClock>(clock);
            b.Services.AddSingleton<IStartupFilter>(slow);
            b.WebHost.UseUrls("http://127.0.0.1:0");
            b.Configuration.AddInMemoryCollection(values);
            b.Logging.ClearProviders();
        });
        await app.StartAsync();
        return new ClanFlowServer(app, dataDir, postgres, schema, clock, slow);
    }

    private static async Task ExecuteAsync(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var command = new NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }

    private DbConnection Open()
    {
        DbConnection connection = postgres != null
            ? new NpgsqlConnection(new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString)
            : new SqliteConnection("Data Source=" + Path.Combine(DataDir, "tarnwick.db"));
        connection.Open();
        return connection;
    }

    /// <summary>The server's own records: the rows a query gives, each value as the store holds it ("@name" parameters).</summary>
    public List<object?[]> Rows(string sql, params (string Name, object Value)[] parameters)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        var rows = new List<object?[]>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        if (postgres != null && schema != null)
        {
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(postgres, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }

    /// <summary>The machine's time plus what the flow moved it on by, or the second it was stopped at.</summary>
    public sealed class FlowClock : IClock
    {
        private long offset;
        private long stoppedAt;

        public long Now => Interlocked.Read(ref stoppedAt) is > 0 and long at ? at : DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Interlocked.Read(ref offset);

        public void Advance(long seconds) => Interlocked.Add(ref offset, seconds);

        /// <summary>Holds the clock at this second, so that steps however slow happen within one.</summary>
        public void Stop() => Interlocked.Exchange(ref stoppedAt, Now);
    }

    /// <summary>The answers to a command, held back for a while before the server reads them, until told otherwise.</summary>
    public sealed class SlowAnswers : IStartupFilter
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, TimeSpan> held = new(StringComparer.Ordinal);

        /// <summary>Holds each answer to the command ("clan/view") back by the given time; zero answers at once again.</summary>
        public void Hold(string command, TimeSpan by)
        {
            if (by > TimeSpan.Zero) held["/" + command] = by;
            else held.TryRemove("/" + command, out _);
        }

        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> inner) => builder =>
        {
            builder.Use(async (http, rest) =>
            {
                if (held.TryGetValue(http.Request.Path.Value ?? "", out TimeSpan by)) await Task.Delay(by);
                await rest(http);
            });
            inner(builder);
        };
    }
}
