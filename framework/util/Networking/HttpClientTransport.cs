/*
 * Turns form posts, multipart posts, GETs and downloads into one exchange each, run by SendAsync
 * over a shared static client. The public methods only supply a function that builds the message,
 * the timeout and, for downloads, a target path. SendAsync answers a status of 400 or more, a
 * timeout and the exception types it lists with a NetworkResponse instead of throwing; other
 * exceptions reach the awaiting caller.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>The default transport: one shared HTTP client, a timeout per exchange.</summary>
public sealed class HttpClientTransport : INetworkTransport
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        // The client's own limit is off because every call shares it; each exchange brings its
        // timeout through a cancellation token.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public Task<NetworkResponse> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, timeout, null);

    public Task<NetworkResponse> PostMultipartAsync(string url, IReadOnlyList<NetworkSection> sections, TimeSpan timeout) =>
        SendAsync(() =>
        {
            var form = new MultipartFormDataContent();
            foreach (NetworkSection section in sections)
            {
                HttpContent part = section.Data != null
                    ? new ByteArrayContent(section.Data)
                    : new StringContent(section.Text ?? string.Empty);
                // A missing or unparsable content type becomes plain bytes, for text parts too,
                // replacing the text/plain that StringContent sets by default.
                part.Headers.ContentType = MediaTypeHeaderValue.TryParse(section.ContentType, out var type)
                    ? type
                    : new MediaTypeHeaderValue("application/octet-stream");
                if (section.Data != null) form.Add(part, section.Name, section.FileName ?? section.Name);
                else form.Add(part, section.Name);
            }
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = form };
        }, timeout, null);

    public Task<NetworkResponse> GetAsync(string url, TimeSpan timeout) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), timeout, null);

    public Task<NetworkResponse> DownloadFileAsync(string url, string filePath, TimeSpan timeout) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), timeout, filePath);

    private static async Task<NetworkResponse> SendAsync(Func<HttpRequestMessage> build, TimeSpan timeout, string? filePath)
    {
        // The clock starts before the message is built and also covers reading the body, since
        // ResponseHeadersRead completes the send at the headers.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using HttpRequestMessage message = build();
            using HttpResponseMessage response = await Client
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            long code = (long)response.StatusCode;
            // Checked before the file is opened, so an error status leaves an existing file at
            // filePath untouched.
            if (code >= 400)
            {
                // Gives for example "HTTP/1.1 404 Not Found"; with a null reason phrase the enum
                // name, NotFound, stands in.
                string error = $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase ?? ((HttpStatusCode)code).ToString()}";
                return new NetworkResponse(false, true, code, error, null, false);
            }
            if (filePath == null)
            {
                string text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                return new NetworkResponse(false, false, code, null, text, false);
            }
            // FileMode.Create empties an existing file first, and the block closes the file before
            // success is reported.
            await using (var file = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                await response.Content.CopyToAsync(file, cts.Token).ConfigureAwait(false);
            }
            return new NetworkResponse(false, false, code, null, null, true);
        }
        catch (OperationCanceledException)
        {
            return NetworkResponse.NetworkFailure("Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            return NetworkResponse.NetworkFailure(e.Message);
        }
    }
}
