using System.Net;
using System.Net.Sockets;

namespace Server.Tests;

public sealed class ServerProcessTests
{
    /// <summary>
    /// Another process takes the port chosen for the server before it starts (as tests beside it on the machine may):
    /// the start goes on another port, and the address it gives reaches our server, not the one holding the port.
    /// </summary>
    [Fact]
    public async Task A_port_taken_before_the_first_start_is_left_to_its_holder()
    {
        await using var servers = await TestServers.CreateAsync(TestServers.Sqlite);
        var server = new ServerProcess(servers.Settings);
        await using var _ = server;
        int chosen = server.Port;
        using var holder = new TcpListener(IPAddress.Loopback, chosen);
        holder.Start();

        await server.StartAsync();

        Assert.NotEqual(chosen, server.Port);
        using var http = new HttpClient { BaseAddress = new Uri(server.Url), Timeout = TimeSpan.FromSeconds(30) };
        var created = await new GameClient(http, TestServers.Secret).CreateAsync();
        Assert.True(created.Ok, created.ToString());
    }
}
