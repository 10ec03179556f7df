/*
 * Checks how Http copes with a pooled connection that ends just as a request goes out on it.
 * ClosingServer speaks just enough HTTP over raw sockets to control the moment and manner of the
 * close: AcceptLoop numbers each connection, and Serve answers or drops its requests according to
 * the Close value. Requests that were read go into a shared queue with their connection number,
 * and the tests compare that queue with the HttpResult. Send repeats the same fields on each call
 * with a given method, so a resent request can be compared with the first.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// A server that keeps a connection open after its first answer and closes it as the next request arrives, as a
/// server's keep-alive ends at the moment the client reuses the pooled connection.
/// </summary>
public sealed class HttpClosedConnectionTests
{
    public enum Close
    {
        // the next request is read, then the connection ends without an answer
        AfterReading,
        // the connection is dropped with the next request unread (the peer sees a reset)
        Unread,
        // every request on every connection is read and left unanswered
        Always,
    }

    private sealed record Received(int Connection, string Method, string Body);

    private sealed class ClosingServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so Url is usable only once the constructor has
        /// called Start.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly Close close;
        /// <summary>
        /// Raised with Interlocked because Serve tasks start on pool threads, possibly at the same
        /// time; the first connection gets number 1.
        /// </summary>
        private int connections;

        public ClosingServer(Close close)
        {
            this.close = close;
            listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public ConcurrentQueue<Received> Requests { get; } = new();

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/api";

        /// <summary>
        /// Stopping makes the pending AcceptSocketAsync throw, which ends AcceptLoop. Connections
        /// already accepted are left to their own Serve task.
        /// </summary>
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
                // Serving in a separate task keeps the loop accepting, so a client can open
                // connection 2 while connection 1 is still being served.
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
                    for (int request = 1; ; request++)
                    {
                        // The count restarts with each connection, so a request sent again on a
                        // new connection is a first request there and gets its answer, except
                        // under Always.
                        bool answer = close != Close.Always && request == 1;
                        if (!answer && close == Close.Unread)
                        {
                            // An empty buffer makes the receive complete when data is there
                            // without consuming it, so the request is still unread when the socket
                            // closes.
                            await socket.ReceiveAsync(Memory<byte>.Empty); // waits for the request's first bytes
                            // Lingering for zero seconds turns the close into a reset instead of
                            // an orderly end.
                            socket.LingerState = new LingerOption(true, 0);
                            return;
                        }
                        // Null means the client closed before a whole header arrived, which is how
                        // an idle pooled connection normally ends.
                        if (await ReadRequest(stream, number) is not { } received) return;
                        Requests.Enqueue(received);
                        if (!answer) return;
                        byte[] body = Encoding.UTF8.GetBytes("answer");
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(
                            $"HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: {body.Length}\r\n\r\n"));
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
            // Reads single bytes up to the blank line (CR LF CR LF), so no byte of the body is
            // taken along with the header.
            while (head.Count < 4 || head[^1] != '\n' || head[^2] != '\r' || head[^3] != '\n' || head[^4] != '\r')
            {
                if (await stream.ReadAsync(one) == 0) return null;
                head.Add(one[0]);
            }
            string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
            // A request without Content-Length, such as a GET, yields 0 here, and the read below
            // then finishes at once with an empty body.
            int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                .Select(l => int.Parse(l["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture))
                .FirstOrDefault();
            var body = new byte[length];
            await stream.ReadExactlyAsync(body);
            return new Received(connection, lines[0].Split(' ')[0], Encoding.UTF8.GetString(body));
        }
    }

    private static Task<HttpResult> Send(string method, string url) => method == "GET"
        ? Http.GetAsync(url, [new("id", "7")], Patience.Limit)
        : Http.PostFormAsync(url, [new("player_id", "7"), new("rand_key", "k1")], Patience.Limit);

    [Theory]
    [InlineData("POST", Close.AfterReading)]
    [InlineData("POST", Close.Unread)]
    [InlineData("GET", Close.AfterReading)]
    [InlineData("GET", Close.Unread)]
    public async Task A_request_on_a_connection_the_server_closes_as_it_arrives_is_answered_on_a_new_one(string method, Close close)
    {
        using var server = new ClosingServer(close);
        // Completes one exchange first, which leaves connection 1 open and idle for the next
        // request to reuse.
        Assert.True((await Send(method, server.Url)).IsSuccess);

        HttpResult second = await Send(method, server.Url);

        Assert.True(second.IsSuccess, second.Error);
        Assert.Equal("answer", second.Text);
        Received[] requests = server.Requests.ToArray();
        // the first request, the one the closing connection took (when it was read) and the one sent again
        Assert.Equal(close == Close.Unread ? 2 : 3, requests.Length);
        Assert.All(requests, r => Assert.Equal(method, r.Method));
        Assert.All(requests, r => Assert.Equal(requests[0].Body, r.Body));
        // AfterReading gives the connections 1, 1, 2: answered, read and dropped, sent again.
        // Unread gives 1, 2, as the dropped request never reaches the queue.
        if (close == Close.AfterReading) Assert.Equal(1, requests[1].Connection);
        Assert.NotEqual(1, requests[^1].Connection);
    }

    [Fact]
    public async Task A_server_that_never_answers_a_form_is_asked_once_more_only_and_the_failure_stays_a_network_error()
    {
        using var server = new ClosingServer(Close.Always);

        HttpResult result = await Send("POST", server.Url);

        Assert.False(result.IsSuccess);
        Assert.True(result.IsNetworkError);
        Assert.Contains("ResponseEnded", result.Error);
        // One original and one resend, both read and neither answered; a third entry would mean
        // the client keeps repeating a form.
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public async Task A_server_that_is_down_is_not_asked_again()
    {
        using var server = new ClosingServer(Close.Always);
        // Read before Dispose, because a stopped listener no longer reports the port it was bound
        // to.
        string url = server.Url;
        server.Dispose();

        HttpResult result = await Send("POST", url);

        Assert.True(result.IsNetworkError);
        // With nothing listening the request fails while connecting, so the error must differ from
        // that of a connection that ended before its answer.
        Assert.DoesNotContain("ResponseEnded", result.Error);
        Assert.Empty(server.Requests);
    }
}
