using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>
/// POST of the values as a form (multipart when files are attached), answered in the services'
/// envelope: "error_code" (0 or absent on success), "error_msg" or "error_message", "response".
/// </summary>
public class NetworkApiRequest : NetworkRequest
{
    public const string JsonContentType = "application/json";

    protected Block<JToken>? onSuccess;

    public NetworkApiRequest(string url, JObject? data, Block<JToken>? onSuccess, FailBlock? onFail) : this(data, onSuccess, onFail)
    {
        this.url = url;
    }

    /// <summary>For subclasses that set the address themselves.</summary>
    public NetworkApiRequest(JObject? data, Block<JToken>? onSuccess, FailBlock? onFail) : base(data)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }

    public override void Prepare()
    {
        List<KeyValuePair<string, string?>> pairs = ConvertTextData(data);
        string target = url;
        if (filesData.Count > 0)
        {
            var sections = new List<NetworkSection>(pairs.Count + filesData.Count);
            foreach (KeyValuePair<string, string?> pair in pairs)
                sections.Add(NetworkSection.TextSection(pair.Key, pair.Value ?? string.Empty, JsonContentType));
            foreach (KeyValuePair<string, NetworkFileData> file in filesData)
                sections.Add(NetworkSection.FileSection(file.Key, file.Value.Data, file.Value.Name, file.Value.Mime));
            request = timeout => Transport.PostMultipartAsync(target, sections, timeout);
            prepared = true;
            return;
        }

        var fields = new Dictionary<string, string>();
        foreach (KeyValuePair<string, string?> pair in pairs)
        {
            if (pair.Value == null)
            {
                // The value itself is never logged: it may be a signing field.
                NetworkLog.Exception("ArgumentNullException in NetworkApiRequest. url: " + NetworkLog.SafeUrl(url)
                                     + "; item.Key: " + (pair.Key ?? "*nothing*") + "; item.Value: *nothing*"
                                     + Environment.StackTrace);
                return;
            }
            fields[pair.Key] = pair.Value;
        }
        var list = fields.ToList();
        request = timeout => Transport.PostFormAsync(target, list, timeout);
        prepared = true;
    }

    protected override void HandleResponse(NetworkResponse response)
    {
        if (response.IsNetworkError || response.IsHttpError)
        {
            if (response.IsHttpError) NetworkLog.Unreadable(url, "HTTP " + response.StatusCode);
            ProcessError(response.IsNotSent && TellsNotSent ? NotSentCode : response.StatusCode, response.Error);
            return;
        }
        if (response.Text == null)
        {
            NetworkLog.Unreadable(url, "no body");
            ProcessError(-1, "request.downloadHandler is null");
            return;
        }
        JToken? answer = JsonText.Parse(response.Text);
        if (JsonText.IsNull(answer))
        {
            NetworkLog.Unreadable(url, response.Text.Length == 0 ? "an empty body" : "not JSON");
            ProcessError(-1, "responseData is null");
            return;
        }
        JObject? envelope = answer as JObject;
        long code = EnvelopeCode(envelope);
        JToken? payload = envelope?["response"];
        if (code != 0 || JsonText.IsNull(payload))
        {
            // A refusal in the envelope is the server's answer; only an answer outside the envelope is logged.
            if (envelope == null) NetworkLog.Unreadable(url, "not an envelope");
            else if (code == 0) NetworkLog.Unreadable(url, "no response");
            ProcessError(code, ErrorMessage(envelope));
            return;
        }
        onSuccess.SafeInvoke(payload!);
    }

    /// <summary>"error_msg" wins over "error_message"; neither gives no message.</summary>
    protected static string? ErrorMessage(JObject? answer)
    {
        if (answer is not { } obj) return null;
        JToken? msg = obj["error_msg"];
        if (!JsonText.IsNull(msg)) return JsonText.ValueText(msg);
        JToken? message = obj["error_message"];
        return JsonText.IsNull(message) ? null : JsonText.ValueText(message);
    }
}
