/*
 * Checks that the server tries another port when the first one picked is already held, and that
 * the holder of that port still receives its own connections.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Tests.Platform;

namespace Framework.Tests.Util;

public class LoopbackServerTests
{
    [Fact]
    public async Task A_port_taken_between_the_probe_and_the_start_is_left_to_its_holder_and_another_serves()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int taken = ((IPEndPoint)holder.LocalEndpoint).Port;
        int picks = 0;
        // The first pick gives the held port and later ones a free port, so a count of 2 or more
        // proves that a failed start was retried.
        Func<int> pick = () => picks++ == 0 ? taken : LoopbackListener.FreePort();

        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "served"), pick);

        Assert.NotEqual(taken, server.Port);
        Assert.True(picks >= 2);
        using var client = new HttpClient();
        Assert.Equal("served", await client.GetStringAsync(server.BaseUrl + "ping"));
        using var caller = new TcpClient();
        await caller.ConnectAsync(IPAddress.Loopback, taken);
        using TcpClient accepted = await holder.AcceptTcpClientAsync();
        Assert.True(accepted.Connected);
    }
}
