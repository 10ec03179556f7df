/*
 * Checks that requests in flight end as cancelled when the engine host stops or their caller
 * cancels, and that Http works again afterwards. The tests start a HeadlessHost, send a request
 * from its main thread, step a few frames to show it is still pending, then stop the host and
 * await the result with a time limit. SilentServer holds real connections open without answering,
 * while DeafClient replaces the backend with one that cannot finish or notice the token.
 * Http.Client and Http.InFlight are static, so the order of disposing the host, restoring the
 * client and checking the count matters.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Quitting never waits on a server: the main thread's requests in flight end cancelled at once.</summary>
public sealed class HttpQuitTests
{
    /// <summary>Accepts connections and never answers.</summary>
    private sealed class SilentServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Keeps accepted clients referenced and open, so a request stays unanswered instead of
        /// failing on a closed connection. The accept task and Dispose run on different threads,
        /// hence the lock.
        /// </summary>
        private readonly List<TcpClient> held = new();

        public SilentServer()
        {
            listener.Start();
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        TcpClient client = await listener.AcceptTcpClientAsync();
                        lock (held) held.Add(client);
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                }
            });
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/time";

        public void Dispose()
        {
            // Stopping first ends the accept loop through its exception; the clients gathered so
            // far are closed after that.
            listener.Stop();
            lock (held) held.ForEach(c => c.Dispose());
        }
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("dispose")]
    public async Task Quitting_with_a_request_in_flight_cancels_it_within_the_frame(string how)
    {
        using var server = new SilentServer();
        var host = HeadlessHost.Start();
        Task<HttpResult> pending;
        try
        {
            // The ten-minute timeout is far beyond Patience.Limit, so the request cannot pass the
            // test by timing out.
            pending = Http.GetAsync(server.Url, timeout: TimeSpan.FromMinutes(10));
            host.Step(3);
            Assert.False(pending.IsCompleted);

            if (how == "quit")
            {
                Application.Quit();
                // Quit is followed by one more frame, after which the loop must report the request
                // to quit.
                host.Step();
                Assert.True(FrameLoop.QuitRequested);
            }
        }
        finally
        {
            // Both cases end here; "dispose" has no Quit before it, so disposing the host alone
            // must cancel the request.
            host.Dispose();
        }

        // The cancellation is carried out on a worker thread; it takes moments, not the ten minutes.
        HttpResult result = await pending.WaitAsync(Patience.Limit);
        Assert.True(result.IsNetworkError);
        Assert.Equal("Request cancelled.", result.Error);
    }

    /// <summary>A client that ignores the token and never answers.</summary>
    private sealed class DeafClient : IHttpClient
    {
        /// <summary>
        /// Never completed, so each call returns a task that stays pending whatever happens to its
        /// token. The end of the request has to come from Http itself.
        /// </summary>
        private readonly TaskCompletionSource<HttpResult> never = new();

        public Task<HttpResult> GetAsync(string url, IEnumerable<KeyValuePair<string, string>>? query, TimeSpan? timeout,
            IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) => never.Task;

        public Task<HttpResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout,
            IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) => never.Task;

        public Task<HttpResult> PostMultipartAsync(string url, IEnumerable<HttpPart> parts, TimeSpan? timeout,
            IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) => never.Task;

        public Task<HttpResult> PostAsync(string url, string body, string contentType, TimeSpan? timeout,
            IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) => never.Task;

        public Task<HttpResult> DownloadFileAsync(string url, string filePath, TimeSpan? timeout,
            IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) => never.Task;
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("caller")]
    public async Task A_request_whose_client_never_answers_still_ends_when_cancelled_and_leaves_no_count_behind(string how)
    {
        // The client is static and shared with other tests, so it is remembered here and put back
        // in the finally block even when an assertion fails.
        IHttpClient previous = Http.Client;
        Http.Client = new DeafClient();
        var host = HeadlessHost.Start();
        using var caller = new CancellationTokenSource();
        Task<HttpResult> pending;
        try
        {
            // The address is never contacted, as DeafClient ignores it.
            pending = Http.PostAsync("http://127.0.0.1:9/x", "{}", "application/json", cancellationToken: caller.Token);
            host.Step(3);
            Assert.False(pending.IsCompleted);
            Assert.Equal(1, Http.InFlight);
            // In the "caller" case the token ends the request while the host still runs; in the
            // "quit" case only the Dispose below can end it.
            if (how == "caller") caller.Cancel();
        }
        finally
        {
            host.Dispose();
            Http.Client = previous;
        }

        // The next run starts from nothing in flight, whatever the last one left.
        Assert.Equal(0, Http.InFlight);
        HttpResult result = await pending.WaitAsync(Patience.Limit);
        Assert.True(result.IsNetworkError);
        Assert.Equal("Request cancelled.", result.Error);
    }

    [Fact]
    public async Task A_request_sent_after_the_quit_runs_normally()
    {
        var host = HeadlessHost.Start();
        // Starting and disposing a host leaves the state of a finished run behind; the
        // cancellation made for that run must not reach the request sent next.
        host.Dispose();
        using var server = new HttpLoopbackServer(async context =>
        {
            context.Response.StatusCode = 200;
            await context.Response.OutputStream.WriteAsync("ok"u8.ToArray());
        });

        HttpResult result = await Http.GetAsync(server.Url("x"), timeout: TimeSpan.FromSeconds(20));

        Assert.True(result.IsSuccess, result.Error);
    }
}
