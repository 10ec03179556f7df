using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Networking;

namespace Framework.Tests.Util;

/// <summary>
/// A server whose keep-alive ends just as the client sends its second request on the pooled connection: it reads
/// the request and closes without an answer, or drops the connection with the request unread. A read is sent once
/// more and answered; a command that writes is not sent again (its next check sends it, and the server counts it once).
/// </summary>
public sealed class ClosedConnectionTests
{
    public enum Close
    {
        // the second request is read, then its connection ends without an answer
        AfterReading,
        // the second request's connection is dropped with the request unread (the client sees a reset)
        Unread,
        // no request is ever answered
        Always,
    }

    private sealed record Received(int Connection, string Body);

    private sealed class ClosingServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly Close close;
        private int connections;
        private int arrivals;

        public ClosingServer(Close close)
        {
            this.close = close;
            listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public ConcurrentQueue<Received> Requests { get; } = new();

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/api/player/getByIds";

        public void Dispose() => listener.Stop();

        private async Task AcceptLoop()
        {
            while (true)
            {
                Socket socket;
                try
                {
                    socket = await listener.AcceptSocketAsync();
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    return;
                }
                _ = Task.Run(() => Serve(socket, Interlocked.Increment(ref connections)));
            }
        }

        private async Task Serve(Socket socket, int number)
        {
            using (socket)
            {
                try
                {
                    await using var stream = new NetworkStream(socket);
                    while (true)
                    {
                        await socket.ReceiveAsync(Memory<byte>.Empty); // the next request's first bytes, or the end
                        // whichever connection the second request comes on closes under it, the pool's or a fresh one
                        bool closes = close == Close.Always || Interlocked.Increment(ref arrivals) == 2;
                        if (closes && close == Close.Unread)
                        {
                            socket.LingerState = new LingerOption(true, 0);
                            return;
                        }
                        if (await ReadRequest(stream, number) is not { } received) return;
                        Requests.Enqueue(received);
                        if (closes) return;
                        byte[] body = Encoding.UTF8.GetBytes("{\"error_code\":0,\"response\":{\"players\":[]}}");
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(
                            $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n"));
                        await stream.WriteAsync(body);
                    }
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
                {
                    // the client went away
                }
            }
        }

        private static async Task<Received?> ReadRequest(NetworkStream stream, int connection)
        {
            var head = new List<byte>();
            var one = new byte[1];
            while (head.Count < 4 || head[^1] != '\n' || head[^2] != '\r' || head[^3] != '\n' || head[^4] != '\r')
            {
                if (await stream.ReadAsync(one) == 0) return null;
                head.Add(one[0]);
            }
            string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
            int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture))
                .FirstOrDefault();
            var body = new byte[length];
            await stream.ReadExactlyAsync(body);
            return new Received(connection, Encoding.UTF8.GetString(body));
        }
    }

    private static async Task<(bool Ok, long Code)> SendAsync(string url, bool read)
    {
        (bool, long)? outcome = null;
        var request = new NetworkApiRequest(url, new JObject { ["player_ids"] = new JArray("p1", "p2") },
            _ => outcome = (true, 0), (code, _) => outcome = (false, code))
        { IsRead = read, RequestTimeout = 60, TellsNotSent = true };
        await request.RunAsync();
        return outcome!.Value;
    }

    [Theory]
    [InlineData(true, Close.AfterReading, true, 3)]
    [InlineData(true, Close.Unread, true, 2)]
    [InlineData(false, Close.AfterReading, false, 2)]
    [InlineData(false, Close.Unread, false, 1)]
    public async Task A_read_whose_connection_closed_before_an_answer_is_sent_once_more_a_write_is_not(bool read, Close close, bool answered, int received)
    {
        using var server = new ClosingServer(close);
        Assert.True((await SendAsync(server.Url, read)).Ok);

        var (ok, code) = await SendAsync(server.Url, read);

        Assert.Equal(answered, ok);
        // the connection was made: the request may have reached the server, so nothing paid for it comes back
        if (!ok) Assert.NotEqual(NetworkRequest.NotSentCode, code);
        Received[] requests = server.Requests.ToArray();
        // the first request, the one the closing connection read (when it did), and for a read the one sent again
        Assert.Equal(received, requests.Length);
        Assert.All(requests, r => Assert.Equal(requests[0].Body, r.Body));
        if (answered) Assert.NotEqual(requests[^2].Connection, requests[^1].Connection);
    }

    [Fact]
    public async Task A_server_that_never_answers_a_read_is_asked_once_more_only()
    {
        using var server = new ClosingServer(Close.Always);

        var (ok, _) = await SendAsync(server.Url, read: true);

        Assert.False(ok);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void The_game_drops_an_idle_connection_before_our_server_closes_it()
    {
        // the server closing a connection the game still holds ready is the race above; the game lets go first
        Assert.True(Engine.Platform.HttpClientBackend.PooledIdleTimeout < TimeSpan.FromSeconds(new Tarnwick.Server.ServerSettings().KeepAliveSeconds));
    }

    [Fact]
    public async Task A_server_that_is_down_is_no_unanswered_request()
    {
        var server = new ClosingServer(Close.Always);
        string url = server.Url;
        server.Dispose();

        Engine.Platform.HttpResult result = await Engine.Platform.Http.PostFormAsync(url, [new("player_id", "7")], TimeSpan.FromSeconds(30));

        Assert.True(result.IsNetworkError);
        Assert.False(result.IsUnanswered);
        // no connection was made: the request surely never reached the server
        Assert.True(result.IsNotSent);
    }
}
