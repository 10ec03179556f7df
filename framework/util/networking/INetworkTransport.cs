namespace Tarnwick.GameCore.Util.Networking;

/// <summary>
/// The HTTP facility the requests go through. Implementations never throw: every fault comes back
/// as a network or HTTP error in the response.
/// </summary>
public interface INetworkTransport
{
    Task<NetworkResponse> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout);
    Task<NetworkResponse> PostMultipartAsync(string url, IReadOnlyList<NetworkSection> sections, TimeSpan timeout);
    Task<NetworkResponse> GetAsync(string url, TimeSpan timeout);
    Task<NetworkResponse> DownloadFileAsync(string url, string filePath, TimeSpan timeout);
}
