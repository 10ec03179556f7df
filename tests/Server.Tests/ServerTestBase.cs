namespace Server.Tests;

/// <summary>Opens a deployment of the given store kind and one instance on it; closes both after the test.</summary>
public abstract class ServerTestBase : IAsyncLifetime
{
    private readonly List<TestServers> deployments = [];

    protected async Task<(TestServers Servers, TestInstance Server)> OpenAsync(string kind, IReadOnlyDictionary<string, string>? settings = null)
    {
        var servers = await TestServers.CreateAsync(kind, settings);
        deployments.Add(servers);
        return (servers, await servers.StartAsync());
    }

    /// <summary>A player created and registered with a nickname.</summary>
    protected static async Task<GameClient> PlayerAsync(TestInstance server, string nick, string score = "1")
    {
        var p = server.NewClient();
        var created = await p.CreateAsync();
        Assert.True(created.Ok, created.ToString());
        var update = await p.UpdateAsync(score, ("Player[nick]", nick));
        Assert.True(update.Ok, update.ToString());
        return p;
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var d in deployments) await d.DisposeAsync();
    }
}
