namespace Engine.Platform;

/// <summary>
/// The engine's HTTP facade. Requests never throw: every outcome is an <see cref="HttpResult"/>.
/// Awaited from the main thread, the await resumes on the main thread. <see cref="Client"/> can be
/// replaced (tests, special hosts). Quitting cancels every request the game's main thread still
/// has in flight (they end as "Request cancelled."), so no server that never answers can hold the
/// shutdown; requests of other threads keep their own timeouts.
/// </summary>
public static class Http
{
    private static IHttpClient client = new HttpClientBackend();
    private static Run current = new();

    // One run of the game, from its start to its quit: what cancels its requests and how many are in flight.
    private sealed class Run
    {
        public readonly CancellationTokenSource Quitting = new();
        public int InFlight;
    }

    /// <summary>
    /// Requests the main thread has sent since the last quit and that are not answered yet; a run's
    /// leftovers never count against the next one.
    /// </summary>
    public static int InFlight => Volatile.Read(ref Volatile.Read(ref current).InFlight);

    /// <summary>Cancels every request the main thread has in flight; requests sent afterwards run normally.</summary>
    public static void CancelPending()
    {
        Run old = Interlocked.Exchange(ref current, new Run());
        old.Quitting.Cancel();
    }

    // Only the main thread's requests belong to the game's run; other threads' go out as they are.
    private static Task<HttpResult> Tracked(Func<CancellationToken, Task<HttpResult>> send, CancellationToken cancellationToken) =>
        Engine.Core.MainThread.IsMainThread ? TrackedAsync(send, cancellationToken) : send(cancellationToken);

    private static async Task<HttpResult> TrackedAsync(Func<CancellationToken, Task<HttpResult>> send, CancellationToken cancellationToken)
    {
        Run run = Volatile.Read(ref current);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, run.Quitting.Token);
        Interlocked.Increment(ref run.InFlight);
        try
        {
            Task<HttpResult> sent = send(linked.Token);
            if (sent.IsCompleted) return await sent.ConfigureAwait(false);
            // A client that ignores the token must not keep a cancelled request, and the quit, waiting.
            var cancelled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            using (linked.Token.Register(static s => ((TaskCompletionSource)s!).TrySetResult(), cancelled))
            {
                if (await Task.WhenAny(sent, cancelled.Task).ConfigureAwait(false) == sent) return await sent.ConfigureAwait(false);
            }
            _ = sent.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            return HttpResult.NetworkError("Request cancelled.");
        }
        finally
        {
            Interlocked.Decrement(ref run.InFlight);
        }
    }

    public static IHttpClient Client
    {
        get => client;
        set => client = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static Task<HttpResult> GetAsync(string url, IEnumerable<KeyValuePair<string, string>>? query = null, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        Tracked(token => client.GetAsync(url, query, timeout, headers, token), cancellationToken);

    public static Task<HttpResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        Tracked(token => client.PostFormAsync(url, fields, timeout, headers, token), cancellationToken);

    public static Task<HttpResult> PostMultipartAsync(string url, IEnumerable<HttpPart> parts, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        Tracked(token => client.PostMultipartAsync(url, parts, timeout, headers, token), cancellationToken);

    public static Task<HttpResult> PostAsync(string url, string body, string contentType, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        Tracked(token => client.PostAsync(url, body, contentType, timeout, headers, token), cancellationToken);

    public static Task<HttpResult> DownloadFileAsync(string url, string filePath, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        Tracked(token => client.DownloadFileAsync(url, filePath, timeout, headers, token), cancellationToken);
}
