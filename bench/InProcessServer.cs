using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tarnwick.Server;

namespace Bench;

/// <summary>
/// One server instance in the bench's process (no sockets) on a store of its own: a scratch SQLite folder, or a scratch
/// schema of the PostgreSQL database named; both gone when it is disposed.
/// </summary>
public sealed class InProcessServer : IAsyncDisposable
{
    private readonly string dir;
    private readonly string? postgres;
    private readonly string? schema;

    private InProcessServer(WebApplication app, string dir, string? postgres, string? schema) => (App, this.dir, this.postgres, this.schema) = (app, dir, postgres, schema);

    public WebApplication App { get; }

    /// <param name="name">the scratch folder's name under the temporary folder</param>
    /// <param name="postgres">the database's connection string, or none for SQLite</param>
    public static async Task<InProcessServer> StartAsync(string name, string? postgres, IDictionary<string, string?> settings)
    {
        string dir = Path.Combine(Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));
        string? schema = postgres == null ? null : "b_" + Guid.NewGuid().ToString("N");
        if (schema != null) await ClanLoadRun.ExecutePostgresAsync(postgres!, $"CREATE SCHEMA {schema}");
        var config = new Dictionary<string, string?>(settings) { ["Server:DataDir"] = dir };
        if (schema != null) config["Server:Postgres"] = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
        var app = await ServerHost.BuildAsync([], b =>
        {
            b.WebHost.UseTestServer();
            b.Configuration.AddInMemoryCollection(config);
            b.Logging.ClearProviders();
        });
        var server = new InProcessServer(app, dir, postgres, schema);
        try
        {
            await app.StartAsync();
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await App.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        if (schema == null) return;
        Npgsql.NpgsqlConnection.ClearAllPools();
        await ClanLoadRun.ExecutePostgresAsync(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
    }
}
