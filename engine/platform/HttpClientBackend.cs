using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The HTTP facility over one process-wide <see cref="HttpClient"/> (window and headless alike).
/// Failures become results, never exceptions. Completions resume on the awaiting caller's
/// synchronization context, so awaited from the main thread they continue there. Request and
/// response bodies are never logged, and logged addresses lose their query.
/// </summary>
public sealed class HttpClientBackend : IHttpClient
{
    /// <summary>
    /// How long a connection may rest in the pool: below the game server's keep-alive (20 s), so the client drops an
    /// idle connection before the server closes it and does not send on one closing at that moment.
    /// </summary>
    public static readonly TimeSpan PooledIdleTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        PooledConnectionIdleTimeout = PooledIdleTimeout,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        // Redirects are followed here, only where they may go (see NextHop).
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
    };

    /// <summary>The timeout of a request that names none.</summary>
    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public Task<HttpResult> GetAsync(string url, IEnumerable<KeyValuePair<string, string>>? query, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Get, () => WithQuery(url, query), () => null, timeout, headers, null, cancellationToken);

    public Task<HttpResult> PostFormAsync(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Post, () => url, () => new FormUrlEncodedContent(fields), timeout, headers, null, cancellationToken);

    public Task<HttpResult> PostMultipartAsync(string url, IEnumerable<HttpPart> parts, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Post, () => url, () => Multipart(parts), timeout, headers, null, cancellationToken);

    public Task<HttpResult> PostAsync(string url, string body, string contentType, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Post, () => url, () => Body(body, contentType), timeout, headers, null, cancellationToken);

    public Task<HttpResult> DownloadFileAsync(string url, string filePath, TimeSpan? timeout,
        IEnumerable<KeyValuePair<string, string>>? headers = null, CancellationToken cancellationToken = default) =>
        string.IsNullOrEmpty(filePath)
            ? Task.FromResult(HttpResult.NetworkError("No file to download into."))
            : SendAsync(HttpMethod.Get, () => url, () => null, timeout, headers, filePath, cancellationToken);

    /// <summary>The address without query, fragment or credentials, for log lines.</summary>
    public static string SafeUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : "(invalid address)";

    private async Task<HttpResult> SendAsync(HttpMethod method, Func<string> makeUrl, Func<HttpContent?> makeContent,
        TimeSpan? timeout, IEnumerable<KeyValuePair<string, string>>? headers, string? downloadPath, CancellationToken cancellationToken)
    {
        string url = "";
        // set once the headers of an answer came: a failure after that is no unanswered request
        bool answered = false;
        HttpResult result;
        using var timeoutSource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        TimeSpan limit = timeout ?? DefaultTimeout;
        try
        {
            url = makeUrl();
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                return Failed(method, url, HttpResult.NetworkError("Invalid address: only absolute http and https addresses are supported."));
            if (limit > TimeSpan.Zero && limit != Timeout.InfiniteTimeSpan) timeoutSource.CancelAfter(limit);
            CancellationToken token = timeoutSource.Token;
            HttpResponseMessage? next = null;
            for (int hop = 0; ; hop++)
            {
                using (var request = new HttpRequestMessage(method, uri) { Content = makeContent() })
                {
                    AddHeaders(request, headers);
                    next = await SharedClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                    answered = true;
                }
                if (!IsRedirect(next.StatusCode)) break;
                string? refusal = NextHop(uri, next, hop, out Uri? target);
                if (refusal != null)
                {
                    next.Dispose();
                    return Failed(method, url, HttpResult.NetworkError(refusal));
                }
                // A see-other, and a moved POST, continue as a GET without the form.
                if (next.StatusCode == HttpStatusCode.SeeOther || (method == HttpMethod.Post && (int)next.StatusCode is 301 or 302))
                {
                    method = HttpMethod.Get;
                    makeContent = () => null;
                }
                next.Dispose();
                uri = target!;
            }
            using HttpResponseMessage response = next;
            var responseHeaders = Headers(response);
            int status = (int)response.StatusCode;
            if (downloadPath != null && response.IsSuccessStatusCode)
            {
                long written = await SaveToFileAsync(response, downloadPath, token).ConfigureAwait(false);
                return new HttpResult { StatusCode = status, BytesDownloaded = written, Headers = responseHeaders };
            }
            byte[] bytes = await ReadBoundedAsync(response, InputLimits.MaxResponseBytes, token).ConfigureAwait(false);
            result = new HttpResult
            {
                StatusCode = status,
                IsHttpError = !response.IsSuccessStatusCode,
                Error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd(),
                Bytes = bytes,
                Text = Decode(bytes, response.Content.Headers.ContentType?.CharSet),
                Headers = responseHeaders,
            };
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            result = HttpResult.NetworkError($"Request timed out after {limit.TotalSeconds:0.###} s.", timeout: true);
        }
        catch (OperationCanceledException)
        {
            result = HttpResult.NetworkError("Request cancelled.");
        }
        catch (TooLargeException e)
        {
            result = HttpResult.NetworkError(e.Message);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            result = new HttpResult
            {
                IsNetworkError = true,
                Error = e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message,
                IsUnanswered = !answered && e is HttpRequestException request && ClosedUnanswered(request),
                IsNotSent = !answered && e is HttpRequestException unsent && NeverConnected(unsent),
            };
        }
        catch (Exception e)
        {
            // Bad arguments (header values, content types, null fields) must not escape either.
            result = HttpResult.NetworkError("Invalid request: " + e.Message);
        }
        return result.IsSuccess ? result : Failed(method, url, result);
    }

    /// <summary>The connection ended or was reset under the request: not a server that is down, nor a name not found.</summary>
    private static bool ClosedUnanswered(HttpRequestException e)
    {
        if (e.HttpRequestError == HttpRequestError.ResponseEnded) return true;
        for (Exception? inner = e.InnerException; inner != null; inner = inner.InnerException)
        {
            if (inner is SocketException { SocketErrorCode: SocketError.ConnectionReset or SocketError.Shutdown or SocketError.ConnectionAborted }) return true;
        }
        return false;
    }

    /// <summary>
    /// No connection was made: the server's port refused it, or no host has that name. A timeout, a reset or an
    /// ended connection is none of these: the request may have gone.
    /// </summary>
    public static bool NeverConnected(HttpRequestException e)
    {
        if (e.HttpRequestError == HttpRequestError.NameResolutionError) return true;
        if (e.HttpRequestError != HttpRequestError.ConnectionError) return false;
        for (Exception? inner = e.InnerException; inner != null; inner = inner.InnerException)
        {
            if (inner is SocketException { SocketErrorCode: SocketError.ConnectionRefused or SocketError.HostNotFound }) return true;
        }
        return false;
    }

    /// <summary>How many redirects one request follows.</summary>
    public const int MaxRedirects = 5;

    private static bool IsRedirect(HttpStatusCode status) => (int)status is 301 or 302 or 303 or 307 or 308;

    /// <summary>
    /// Where a redirect leads, or why it is refused: only to http or https of the same host (never
    /// from https down to http), so a form with its keys is never sent anywhere else.
    /// </summary>
    private static string? NextHop(Uri from, HttpResponseMessage response, int hop, out Uri? target)
    {
        target = null;
        if (hop >= MaxRedirects) return $"Too many redirects (more than {MaxRedirects}).";
        Uri? location = response.Headers.Location;
        if (location == null) return "A redirect without a location.";
        target = location.IsAbsoluteUri ? location : new Uri(from, location);
        bool web = target.Scheme == Uri.UriSchemeHttps || (target.Scheme == Uri.UriSchemeHttp && from.Scheme == Uri.UriSchemeHttp);
        if (web && string.Equals(target.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase)) return null;
        return $"A redirect to {SafeUrl(target.ToString())} is refused: only http or https of the same host is followed.";
    }

    private static HttpResult Failed(HttpMethod method, string url, HttpResult result)
    {
        Log.Warning($"HTTP {method} {SafeUrl(url)} failed: {result.Error}");
        return result;
    }

    private static async Task<long> SaveToFileAsync(HttpResponseMessage response, string filePath, CancellationToken token)
    {
        string full = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".download";
        try
        {
            long written;
            await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true))
            {
                await using Stream body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                await CopyBoundedAsync(response, body, file, InputLimits.MaxDownloadBytes, token).ConfigureAwait(false);
                written = file.Length;
            }
            File.Move(temp, full, overwrite: true);
            return written;
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next download of this file overwrites it.
            }
            throw;
        }
    }

    // An answer is held in memory only up to the limit, counted after decompression, so neither
    // a huge body nor a small compressed one that inflates past it can exhaust the memory.
    private static async Task<byte[]> ReadBoundedAsync(HttpResponseMessage response, long limit, CancellationToken token)
    {
        await using Stream body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        long? declared = response.Content.Headers.ContentLength;
        using var buffer = new MemoryStream(declared is > 0 and < 1 << 20 ? (int)declared.Value : 0);
        await CopyBoundedAsync(response, body, buffer, limit, token).ConfigureAwait(false);
        return buffer.ToArray();
    }

    private static async Task CopyBoundedAsync(HttpResponseMessage response, Stream body, Stream target, long limit, CancellationToken token)
    {
        // The declared length is only a hint (compressed answers declare the compressed size).
        bool compressed = response.Content.Headers.ContentEncoding.Count > 0;
        if (!compressed && response.Content.Headers.ContentLength > limit) throw new TooLargeException(limit);
        byte[] block = new byte[81920];
        long total = 0;
        int read;
        while ((read = await body.ReadAsync(block, token).ConfigureAwait(false)) > 0)
        {
            total += read;
            if (total > limit) throw new TooLargeException(limit);
            await target.WriteAsync(block.AsMemory(0, read), token).ConfigureAwait(false);
        }
    }

    private sealed class TooLargeException(long limit) : Exception($"The answer is larger than the limit of {limit} bytes.");

    private static string WithQuery(string url, IEnumerable<KeyValuePair<string, string>>? query)
    {
        if (query == null) return url;
        var text = new StringBuilder();
        foreach ((string key, string value) in query)
        {
            text.Append(text.Length == 0 ? "" : "&").Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? ""));
        }
        if (text.Length == 0) return url;
        int fragment = url.IndexOf('#');
        string head = fragment < 0 ? url : url[..fragment];
        string tail = fragment < 0 ? "" : url[fragment..];
        string joiner = !head.Contains('?') ? "?" : head.EndsWith('?') || head.EndsWith('&') ? "" : "&";
        return head + joiner + text + tail;
    }

    private static HttpContent Multipart(IEnumerable<HttpPart> parts)
    {
        var content = new MultipartFormDataContent();
        foreach (HttpPart part in parts)
        {
            var piece = new ByteArrayContent(part.Data);
            piece.Headers.ContentType = MediaTypeHeaderValue.Parse(part.ContentType);
            if (part.IsFile) content.Add(piece, part.Name, part.FileName!);
            else content.Add(piece, part.Name);
        }
        return content;
    }

    private static HttpContent Body(string body, string contentType)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        if (content.Headers.ContentType.CharSet == null && contentType.StartsWith("text/", StringComparison.OrdinalIgnoreCase))
            content.Headers.ContentType.CharSet = "utf-8";
        return content;
    }

    private static void AddHeaders(HttpRequestMessage request, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (headers == null) return;
        foreach ((string name, string value) in headers)
        {
            if (request.Headers.TryAddWithoutValidation(name, value)) continue;
            if (request.Content == null || !request.Content.Headers.TryAddWithoutValidation(name, value))
                Log.Warning($"HTTP header \"{name}\" could not be set on the request.");
        }
    }

    private static IReadOnlyDictionary<string, string> Headers(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var header in response.Headers) all[header.Key] = string.Join(", ", header.Value);
        foreach (var header in response.Content.Headers) all[header.Key] = string.Join(", ", header.Value);
        return all;
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8.
            }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
