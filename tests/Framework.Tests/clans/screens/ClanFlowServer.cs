using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tarnwick.Server;

namespace Framework.Tests.Clans.Screens;

/// <summary>Our server on a loopback port of this process, on SQLite in a folder of its own.</summary>
internal sealed class ClanFlowServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private ClanFlowServer(WebApplication app, string dataDir)
    {
        this.app = app;
        DataDir = dataDir;
        Url = app.Urls.First().TrimEnd('/');
    }

    public string Url { get; }
    public string DataDir { get; }

    public static async Task<ClanFlowServer> StartAsync(string secret, params (string Key, string Value)[] settings)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-clan-flow", Guid.NewGuid().ToString("N"));
        var values = new Dictionary<string, string?> { ["Server:Secret"] = secret, ["Server:DataDir"] = dataDir, ["Server:CreationsPerHour"] = "1000" };
        foreach (var (key, value) in settings) values[key] = value;
        var app = await ServerHost.BuildAsync([], b =>
        {
            b.WebHost.UseUrls("http://127.0.0.1:0");
            b.Configuration.AddInMemoryCollection(values);
            b.Logging.ClearProviders();
        });
        await app.StartAsync();
        return new ClanFlowServer(app, dataDir);
    }

    public async ValueTask DisposeAsync()
    {
        await app.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
