/*
 * Ties a started application to the client that reaches it, the in-memory test server's unless one
 * is passed, and shuts both down together.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.TestHost;

namespace Server.Tests;

/// <summary>One running server instance of a test deployment.</summary>
public sealed class TestInstance : IAsyncDisposable
{
    private bool stopped;

    public TestInstance(WebApplication app, HttpClient? http = null)
    {
        App = app;
        Http = http ?? app.GetTestClient();
    }

    public WebApplication App { get; }

    public HttpClient Http { get; }

    public GameClient NewClient() => new(Http, TestServers.Secret);

    public async ValueTask DisposeAsync()
    {
        // A test may stop its instance early; the deployment's own disposal then finds nothing
        // left to do.
        if (stopped) return;
        stopped = true;
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
    }
}
