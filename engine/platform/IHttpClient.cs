namespace Engine.Platform;

/// <summary>
/// What the engine's HTTP facility does. Every method completes with a result and never throws;
/// headers are extra request headers. The facade <see cref="Http"/> forwards to one instance.
/// </summary>
public interface IHttpClient
{
    Task<HttpResult> GetAsync(string url, IEnumerable<KeyValuePair<string, string>>? query, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default);

    Task<HttpResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default);

    Task<HttpResult> PostMultipartAsync(string url, IEnumerable<HttpPart> parts, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default);

    /// <summary>POST of a ready body (JSON and the like) with its content type.</summary>
    Task<HttpResult> PostAsync(string url, string body, string contentType, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default);

    /// <summary>GET into a file; the file is replaced only by a complete successful answer.</summary>
    Task<HttpResult> DownloadFileAsync(string url, string filePath, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default);
}
