namespace Engine.Platform;

/// <summary>
/// The outcome of an HTTP request. A network error (no connection, timeout, broken answer) has
/// status code 0; an HTTP error is an answer outside 2xx. The body is kept for both success and
/// HTTP errors.
/// </summary>
public sealed class HttpResult
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public bool IsNetworkError { get; init; }

    public bool IsHttpError { get; init; }

    public bool IsSuccess => !IsNetworkError && !IsHttpError;

    /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
    public int StatusCode { get; init; }

    /// <summary>What went wrong, for logs and alerts; null on success.</summary>
    public string? Error { get; init; }

    /// <summary>The body decoded as text (UTF-8 unless the answer names another charset).</summary>
    public string Text { get; init; } = "";

    public byte[] Bytes { get; init; } = [];

    /// <summary>Bytes written to the file of a download (0 for other requests).</summary>
    public long BytesDownloaded { get; init; }

    /// <summary>Response headers (names case-insensitive; repeated values joined by ", ").</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = NoHeaders;

    /// <summary>True when the request ran out of its time.</summary>
    public bool IsTimeout { get; init; }

    /// <summary>
    /// True when the connection closed or was reset before any byte of an answer came: the server may not have read
    /// the request, or may have carried it out. Only a caller whose request changes nothing may send it again.
    /// </summary>
    public bool IsUnanswered { get; init; }

    /// <summary>
    /// True when no connection to the server was made (refused, or its name not found): the request surely never
    /// reached it, so what a caller paid for it may be given back at once.
    /// </summary>
    public bool IsNotSent { get; init; }

    public static HttpResult NetworkError(string error, bool timeout = false) =>
        new() { IsNetworkError = true, Error = error, IsTimeout = timeout };

    public override string ToString() => IsSuccess ? $"HTTP {StatusCode}" : Error ?? $"HTTP {StatusCode}";
}
