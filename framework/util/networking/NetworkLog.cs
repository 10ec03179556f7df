using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>
/// Diagnostic lines of the requests. They carry the address without its query and the names of
/// the fields, never their values: signing fields and private keys must not reach a log.
/// </summary>
public static class NetworkLog
{
    /// <summary>Scheme, host and path of an address; query, fragment and user info are dropped.</summary>
    public static string SafeUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "*nothing*";
        if (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
            return uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        int cut = url.IndexOfAny(new[] { '?', '#' });
        return cut < 0 ? url : url[..cut];
    }

    /// <summary>The member names of the request values, comma separated.</summary>
    public static string FieldNames(Newtonsoft.Json.Linq.JObject? data) =>
        data == null ? "*nothing*" : "[" + string.Join(", ", data.Properties().Select(p => p.Name)) + "]";

    public static void Exception(string message) => Logger.Exception(message);

    /// <summary>One error line for an answer that does not read: the command's address and why, never the body.</summary>
    public static void Unreadable(string? url, string why) => Logger.Error("Network", SafeUrl(url) + ": the answer does not read (" + why + ")");
}
