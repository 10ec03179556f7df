using Engine.Platform;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>The requests' transport over the engine's HTTP facility.</summary>
public sealed class EngineHttpTransport : INetworkTransport
{
    public Task<NetworkResponse> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) =>
        Convert(() => Http.PostFormAsync(url, fields, timeout), false);

    public Task<NetworkResponse> PostMultipartAsync(string url, IReadOnlyList<NetworkSection> sections, TimeSpan timeout) =>
        Convert(() =>
        {
            var parts = sections.Select(s => s.Data != null
                ? HttpPart.File(s.Name, s.Data, s.FileName ?? s.Name, s.ContentType)
                : HttpPart.Text(s.Name, s.Text ?? string.Empty, s.ContentType)).ToList();
            return Http.PostMultipartAsync(url, parts, timeout);
        }, false);

    public Task<NetworkResponse> GetAsync(string url, TimeSpan timeout) => Convert(() => Http.GetAsync(url, null, timeout), false);

    public Task<NetworkResponse> DownloadFileAsync(string url, string filePath, TimeSpan timeout) =>
        Convert(() => Http.DownloadFileAsync(url, filePath, timeout), true);

    private static async Task<NetworkResponse> Convert(Func<Task<HttpResult>> send, bool download)
    {
        HttpResult result;
        try
        {
            result = await send();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A part the facility refuses (an empty field name) fails this request only.
            return NetworkResponse.NetworkFailure(e.Message);
        }
        return new NetworkResponse(result.IsNetworkError, result.IsHttpError, result.StatusCode, result.Error,
            download ? null : result.Text, download && result.IsSuccess, result.IsUnanswered, result.IsNotSent);
    }
}
