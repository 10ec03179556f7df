using System.Net;
using System.Net.Sockets;

namespace Server.Tests;

/// <summary>
/// A loopback relay in front of a database port that counts round trips: each time the database answers after the
/// client has sent, on any connection through it. What the client library groups, batches or leaves out of its own
/// counts (a transaction's COMMIT) shows here as the wire has it.
/// </summary>
public sealed class RoundTripRelay : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string targetHost;
    private readonly int targetPort;
    private readonly Task accepting;
    private int trips;

    public RoundTripRelay(string host, int port)
    {
        (targetHost, targetPort) = (host, port);
        listener.Start();
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The database's answers to what a client sent, since the last <see cref="Reset"/>.</summary>
    public int Trips => Volatile.Read(ref trips);

    public void Reset() => Volatile.Write(ref trips, 0);

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = RelayAsync(client);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using var _ = client;
        using var server = new TcpClient();
        try
        {
            await server.ConnectAsync(targetHost, targetPort, stop.Token);
            // 1 while the client's bytes are the last that went through: the database's next bytes answer them
            int sent = 0;
            var up = PumpAsync(client.GetStream(), server.GetStream(), () => Volatile.Write(ref sent, 1));
            var down = PumpAsync(server.GetStream(), client.GetStream(), () =>
            {
                if (Interlocked.Exchange(ref sent, 0) == 1) Interlocked.Increment(ref trips);
            });
            await Task.WhenAny(up, down);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    private async Task PumpAsync(NetworkStream from, NetworkStream to, Action passed)
    {
        var buffer = new byte[16384];
        while (true)
        {
            int n = await from.ReadAsync(buffer, stop.Token);
            if (n == 0) return;
            passed();
            await to.WriteAsync(buffer.AsMemory(0, n), stop.Token);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            await accepting;
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
    }
}
