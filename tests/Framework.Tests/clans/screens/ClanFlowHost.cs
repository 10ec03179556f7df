using Engine.Core;
using Framework.Tests.Ui.Pages;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tarnwick.Clans;
using Tarnwick.Clans.Screens;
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

/// <summary>Drives the clans screens as a player would: waits for the server, opens the hub as one player, leaves it.</summary>
internal sealed class ClanFlowDriver(PagesHarness ui)
{
    public void Until(Func<bool> condition, string what) => Assert.True(ui.Kernel.StepUntil(condition, 20), what);

    /// <summary>Steps until no page waits for the server and the loaders have faded.</summary>
    public void Idle()
    {
        Until(() => SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0), "the pages' loaders");
        ui.Settle();
    }

    public void Click(string path)
    {
        Idle();
        ui.Click(path);
    }

    /// <summary>Opens the clans as this player and waits for the hub to show a validated state.</summary>
    public LandingClanPanel Enter(ClanCore core)
    {
        ui.Screens.ClanPanels.Inject(core);
        core.State.Validated = false;
        ui.Screens.OpenClans();
        Idle();
        var hub = ui.Screens.ClanPanels.Hub;
        if (hub == null) return null!;
        Until(() => core.State.Validated && !hub.loader!.ActiveSelf, "the hub did not validate");
        Idle();
        return hub;
    }

    public void Leave()
    {
        while (ui.Screens.ClanPanels.IsShowed)
        {
            ui.Screens.ClanPanels.Close();
            Idle();
        }
    }
}
