using System.Text;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>GET with the values as query parameters; answered in the services' envelope.</summary>
public class NetworkGetRequest : NetworkRequest
{
    protected Block<JToken>? onSuccess;

    public NetworkGetRequest(string url, JObject? data, Block<JToken>? onSuccess, FailBlock? onFail) : this(data, onSuccess, onFail)
    {
        this.url = url;
    }

    public NetworkGetRequest(JObject? data, Block<JToken>? onSuccess, FailBlock? onFail) : base(data)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    /// <summary>
    /// The address followed by "?name=value&amp;..." in the order the values were added. Names and
    /// values are percent-encoded, so a value cannot add parameters of its own.
    /// </summary>
    public string GenerateUrl(string baseUrl)
    {
        var builder = new StringBuilder(baseUrl);
        bool first = !baseUrl.Contains('?');
        foreach (JProperty member in data.Properties())
        {
            builder.Append(first ? '?' : '&');
            first = false;
            builder.Append(Uri.EscapeDataString(member.Name)).Append('=')
                .Append(Uri.EscapeDataString(JsonText.ValueText(member.Value) ?? string.Empty));
        }
        return builder.ToString();
    }

    public override void Prepare()
    {
        string target = GenerateUrl(url);
        request = timeout => Transport.GetAsync(target, timeout);
        prepared = true;
    }

    protected override void HandleResponse(NetworkResponse response)
    {
        if (response.IsNetworkError || response.IsHttpError)
        {
            if (response.IsHttpError) NetworkLog.Unreadable(url, "HTTP " + response.StatusCode);
            ProcessError(response.StatusCode, response.Error);
            return;
        }
        JToken? answer = JsonText.Parse(response.Text);
        if (JsonText.IsNull(answer))
        {
            NetworkLog.Unreadable(url, string.IsNullOrEmpty(response.Text) ? "an empty body" : "not JSON");
            ProcessError(-1, "responseData is null");
            return;
        }
        JObject? envelope = answer as JObject;
        if (envelope == null) NetworkLog.Unreadable(url, "not an envelope");
        long code = EnvelopeCode(envelope);
        JToken? payload = envelope?["response"];
        if (code != 0 || (payload != null && payload.Type == JTokenType.Null))
        {
            ProcessError(code, JsonText.ValueText(envelope?["error_message"]) ?? string.Empty);
            return;
        }
        // An absent "response" goes on as absent; the converter rejects it.
        onSuccess.SafeInvoke(payload!);
    }
}
