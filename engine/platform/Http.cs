namespace Engine.Platform;

/// <summary>
/// The engine's HTTP facade. Requests never throw: every outcome is an <see cref="HttpResult"/>.
/// Awaited from the main thread, the await resumes on the main thread. <see cref="Client"/> can be
/// replaced (tests, special hosts).
/// </summary>
public static class Http
{
    private static IHttpClient client = new HttpClientBackend();

    public static IHttpClient Client
    {
        get => client;
        set => client = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static Task<HttpResult> GetAsync(string url, IEnumerable<KeyValuePair<string, string>>? query = null, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        client.GetAsync(url, query, timeout, headers, cancellationToken);

    public static Task<HttpResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        client.PostFormAsync(url, fields, timeout, headers, cancellationToken);

    public static Task<HttpResult> PostMultipartAsync(string url, IEnumerable<HttpPart> parts, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        client.PostMultipartAsync(url, parts, timeout, headers, cancellationToken);

    public static Task<HttpResult> PostAsync(string url, string body, string contentType, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        client.PostAsync(url, body, contentType, timeout, headers, cancellationToken);

    public static Task<HttpResult> DownloadFileAsync(string url, string filePath, TimeSpan? timeout = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        client.DownloadFileAsync(url, filePath, timeout, headers, cancellationToken);
}
