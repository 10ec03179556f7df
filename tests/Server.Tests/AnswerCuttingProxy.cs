using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;

namespace Server.Tests;

/// <summary>
/// A loopback relay in front of a server port: it passes requests and answers through, and on demand
/// cuts one answer after its first bytes, so a client meets a request the server carried out whose
/// answer never arrived (a dying server, a dropped network).
/// </summary>
public sealed class AnswerCuttingProxy : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly int target;
    private readonly Task accepting;
    private int cutNext;
    private int cut;

    public AnswerCuttingProxy(int targetPort)
    {
        target = targetPort;
        listener.Start();
        accepting = AcceptAsync();
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The answers cut so far.</summary>
    public int Cut => Volatile.Read(ref cut);

    /// <summary>The next answer any client is sent is cut after its first bytes.</summary>
    public void CutNextAnswer() => Volatile.Write(ref cutNext, 1);

    private volatile string? cutCommand;

    /// <summary>The next <paramref name="count"/> answers to posts of <paramref name="command"/> are cut after their first bytes; other answers pass.</summary>
    public void CutNextAnswerTo(string command, int count = 1)
    {
        cutCommand = "POST /" + command + " ";
        Volatile.Write(ref cutNext, count);
    }

    // one of the answers still to cut, taken by one relayed answer only
    private bool TakeCut()
    {
        for (int left = Volatile.Read(ref cutNext); left > 0; left = Volatile.Read(ref cutNext))
            if (Interlocked.CompareExchange(ref cutNext, left - 1, left) == left) return true;
        return false;
    }

    // Passes the client's bytes on and keeps the request line of the last request begun on the connection.
    private static async Task ForwardAsync(NetworkStream from, NetworkStream to, StrongBox<string> lastRequest, CancellationToken ct)
    {
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await from.ReadAsync(buffer, ct)) > 0)
        {
            string start = System.Text.Encoding.ASCII.GetString(buffer, 0, Math.Min(read, 256));
            if (start.StartsWith("POST ", StringComparison.Ordinal) || start.StartsWith("GET ", StringComparison.Ordinal)) lastRequest.Value = start;
            await to.WriteAsync(buffer.AsMemory(0, read), ct);
        }
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using (client)
        using (var upstream = new TcpClient())
        {
            try
            {
                // a server that is down cuts the client's connection: no answer at all
                await upstream.ConnectAsync(IPAddress.Loopback, target, stop.Token);
                NetworkStream toClient = client.GetStream(), toServer = upstream.GetStream();
                var lastRequest = new StrongBox<string>("");
                _ = ForwardAsync(toClient, toServer, lastRequest, stop.Token).ContinueWith(_ => { }, TaskScheduler.Default);
                var buffer = new byte[16 * 1024];
                int read;
                while ((read = await toServer.ReadAsync(buffer, stop.Token)) > 0)
                {
                    bool chosen = cutCommand is not { } command || (lastRequest.Value ?? "").StartsWith(command, StringComparison.Ordinal);
                    if (chosen && TakeCut())
                    {
                        // some of the answer's bytes, so the client cannot take it for an idle connection and send again
                        await toClient.WriteAsync(buffer.AsMemory(0, Math.Min(read, 12)), stop.Token);
                        Interlocked.Increment(ref cut);
                        client.Client.LingerState = new LingerOption(true, 0);
                        return;
                    }
                    await toClient.WriteAsync(buffer.AsMemory(0, read), stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // either side went away; the relay ends with it
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        await accepting;
        stop.Dispose();
    }
}
