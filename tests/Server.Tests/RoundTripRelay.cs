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
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly string targetHost;
    private readonly int targetPort;
    private readonly Task accepting;
    private int trips;

    /// <summary>A relay to <paramref name="host"/>:<paramref name="port"/> on <paramref name="listenPort"/> (0: a free one; a relay's again, to bring it back).</summary>
    public RoundTripRelay(string host, int port, int listenPort = 0)
    {
        (targetHost, targetPort) = (host, port);
        listener = new TcpListener(IPAddress.Loopback, listenPort);
        listener.Start();
        accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The database's answers to what a client sent, since the last <see cref="Reset"/>.</summary>
    public int Trips => Volatile.Read(ref trips);

    /// <summary>
    /// The database's answers since the last <see cref="Reset"/> that left the connection inside a transaction (the
    /// last ready-for-query message's status) and that the client sent after: each is a round trip a write holds its
    /// connection for beyond its last.
    /// </summary>
    public int TripsInTransaction => Volatile.Read(ref inTransaction);

    private int inTransaction;

    /// <summary>Connections the client opened through the relay since the last <see cref="Reset"/>.</summary>
    public int Opened => Volatile.Read(ref opened);

    private int opened;

    /// <summary>
    /// The statements the database ran since the last <see cref="Reset"/>, as its answers tell them (one completion
    /// each, BEGIN and COMMIT too): what a command costs the database beyond its round trips.
    /// </summary>
    public int Statements => Volatile.Read(ref statements);

    private int statements;

    private int cutArmed;

    /// <summary>
    /// The next COMMIT a client sends goes through and the database's answer telling it is dropped, its connection cut: the
    /// client meets a commit that took place without learning so.
    /// </summary>
    public void CutAtNextCommit() => Volatile.Write(ref cutArmed, 1);

    private static bool HasCommit(ReadOnlySpan<byte> bytes) => bytes.IndexOf("COMMIT"u8) >= 0;

    public void Reset()
    {
        Volatile.Write(ref trips, 0);
        Volatile.Write(ref inTransaction, 0);
        Volatile.Write(ref opened, 0);
        Volatile.Write(ref statements, 0);
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref opened);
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
            int sent = 0, answered = 0, cutting = 0;
            var answers = new MessageReader(() => Interlocked.Increment(ref statements));
            var up = PumpAsync(client.GetStream(), server.GetStream(), bytes =>
            {
                Volatile.Write(ref sent, 1);
                // the client sends again after an answer that left its transaction open
                if (Interlocked.Exchange(ref answered, 0) == 1 && answers.InTransaction) Interlocked.Increment(ref inTransaction);
                if (HasCommit(bytes.Span) && Interlocked.Exchange(ref cutArmed, 0) == 1) Volatile.Write(ref cutting, 1);
                return true;
            });
            var down = PumpAsync(server.GetStream(), client.GetStream(), bytes =>
            {
                // the answer that tells the commit is dropped (the transaction's BEGIN may be answered before it)
                if (Volatile.Read(ref cutting) == 1 && HasCommit(bytes.Span)) return false;
                if (Interlocked.Exchange(ref sent, 0) == 1) Interlocked.Increment(ref trips);
                answers.Read(bytes.Span);
                Volatile.Write(ref answered, 1);
                return true;
            });
            await Task.WhenAny(up, down);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    // passed says whether the bytes go on; false drops them and ends the connection
    private async Task PumpAsync(NetworkStream from, NetworkStream to, Func<ReadOnlyMemory<byte>, bool> passed)
    {
        var buffer = new byte[16384];
        while (true)
        {
            int n = await from.ReadAsync(buffer, stop.Token);
            if (n == 0) return;
            if (!passed(buffer.AsMemory(0, n))) return;
            await to.WriteAsync(buffer.AsMemory(0, n), stop.Token);
        }
    }

    // The database's messages as they pass (a type byte, then a length that counts itself): the last ready-for-query
    // message's status tells whether the connection is inside a transaction ('T'), each command-complete message
    // ('C') is a statement run. The relayed connections are plain.
    private sealed class MessageReader(Action completed)
    {
        private readonly byte[] header = new byte[5];
        private int headerRead;
        private long bodyLeft;
        private bool readyForQuery;
        private volatile bool inTransaction;

        public bool InTransaction => inTransaction;

        public void Read(ReadOnlySpan<byte> span)
        {
            for (int i = 0; i < span.Length;)
            {
                if (bodyLeft > 0)
                {
                    if (readyForQuery && bodyLeft == 1) inTransaction = span[i] == (byte)'T';
                    int take = (int)Math.Min(bodyLeft, span.Length - i);
                    bodyLeft -= take;
                    i += take;
                    continue;
                }
                header[headerRead++] = span[i++];
                if (headerRead < header.Length) continue;
                headerRead = 0;
                bodyLeft = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(1)) - 4;
                readyForQuery = header[0] == (byte)'Z' && bodyLeft == 1;
                if (header[0] == (byte)'C') completed();
            }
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
