using System.Collections;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.Networking;

/// <summary>
/// One HTTP exchange with one of the makers' services. A client adds its values, then runs
/// <see cref="Start"/> as a step sequence on one of its components (or awaits <see cref="RunAsync"/>).
/// Exactly one callback runs; nothing is thrown to the caller.
/// </summary>
public abstract class NetworkRequest
{
    public const int DefaultTimeoutSeconds = 10;

    /// <summary>The HTTP facility every request goes through; tests and hosts may replace it.</summary>
    public static INetworkTransport Transport { get; set; } = new EngineHttpTransport();

    protected string url = string.Empty;
    protected Func<TimeSpan, Task<NetworkResponse>>? request;
    protected FailBlock? onFail;
    protected readonly JObject data;
    protected readonly Dictionary<string, NetworkFileData> filesData = new();
    protected bool prepared;

    protected NetworkRequest(JObject? data)
    {
        this.data = data ?? new JObject();
        RequestTimeout = DefaultTimeoutSeconds;
    }

    public string Url => url;
    public bool Prepared => prepared;
    public JObject Data => data;
    public IReadOnlyDictionary<string, NetworkFileData> FilesData => filesData;

    /// <summary>Seconds before the exchange gives up.</summary>
    public int RequestTimeout { get; set; }

    /// <summary>Adds a value under a key; a missing or JSON null value adds nothing; a key set twice keeps the last.</summary>
    public void AddRequestValue(string key, JToken? parameters)
    {
        if (key == null || JsonText.IsNull(parameters)) return;
        data[key] = parameters;
    }

    /// <summary>Adds a value as a nameless member.</summary>
    public void AddRequestValue(JToken? parameters) => AddRequestValue(string.Empty, parameters);

    /// <summary>Attaches a file under a form key; the request is then sent as a multipart form.</summary>
    public void AddRequestValue(string key, byte[] fileData, string name, string mime)
    {
        if (key == null) return;
        filesData[key] = new NetworkFileData(fileData, name, mime);
    }

    /// <summary>Builds the exchange from the address and the values.</summary>
    public abstract void Prepare();

    /// <summary>A failure's code when no connection to the server was made: the request surely never reached it.</summary>
    public const long NotSentCode = -2;

    /// <summary>
    /// A connection never made fails with <see cref="NotSentCode"/> instead of the transport's 0, for a caller that
    /// gives back at once what it paid for the request; the others read every lost exchange alike.
    /// </summary>
    public bool TellsNotSent { get; set; }

    /// <summary>What a failure's code is when the envelope's own code is no whole number.</summary>
    public const long UnreadableCode = -1;

    /// <summary>
    /// The envelope's "error_code": absent or null is 0 (success); a whole number, or its text ("15"), is that
    /// number. Anything else (other text, a fraction, a list) is logged and read as <see cref="UnreadableCode"/>:
    /// a code the client cannot read is a failure, never a success.
    /// </summary>
    protected long EnvelopeCode(JObject? envelope)
    {
        if (JsonText.TryReadCode(envelope?["error_code"], out long code)) return code;
        NetworkLog.Unreadable(url, "an error code that is no whole number");
        return UnreadableCode;
    }

    /// <summary>The failure path: hands code and message to the failure callback.</summary>
    public virtual void ProcessError(long code, string? message) => onFail.SafeInvoke(code, message);

    /// <summary>
    /// The step sequence: prepares if needed, sends, waits a frame at a time until the answer is
    /// there, then calls one callback. Stopping the sequence early means no callback runs.
    /// </summary>
    public virtual IEnumerator Start()
    {
        Task<NetworkResponse>? send = BeginSend();
        if (send == null) yield break;
        while (!send.IsCompleted) yield return null;
        HandleResponse(Completed(send));
    }

    /// <summary>The same exchange, awaited (continues on the caller's context).</summary>
    public virtual async Task RunAsync()
    {
        Task<NetworkResponse>? send = BeginSend();
        if (send == null) return;
        NetworkResponse response;
        try
        {
            response = await send;
        }
        catch (Exception e)
        {
            response = NetworkResponse.NetworkFailure(e.Message);
        }
        HandleResponse(response);
    }

    /// <summary>Prepares and starts the transfer; null when a failure was already reported.</summary>
    protected virtual Task<NetworkResponse>? BeginSend()
    {
        if (!prepared) Prepare();
        if (!prepared)
        {
            ProcessError(-1, "request not prepared");
            return null;
        }
        if (request == null)
        {
            NetworkLog.Exception("NullReferenceException in " + GetType().Name + ". url: " + NetworkLog.SafeUrl(url)
                                 + "; data: " + NetworkLog.FieldNames(data));
            ProcessError(-1, "request is null");
            return null;
        }
        try
        {
            TimeSpan timeout = TimeSpan.FromSeconds(Math.Max(1, RequestTimeout));
            return IsRead ? AgainIfUnansweredAsync(request, timeout) : request(timeout);
        }
        catch (Exception e)
        {
            return Task.FromResult(NetworkResponse.NetworkFailure(e.Message));
        }
    }

    /// <summary>
    /// The request only reads (the server changes nothing for it): one whose connection closed before any byte of an
    /// answer, as a server's keep-alive ends just when the pooled connection is used, is sent once more. A request
    /// that writes is never sent again here: a lost one is the next check's to send.
    /// </summary>
    public bool IsRead { get; set; }

    private async Task<NetworkResponse> AgainIfUnansweredAsync(Func<TimeSpan, Task<NetworkResponse>> send, TimeSpan timeout)
    {
        NetworkResponse response = await send(timeout);
        if (!response.IsUnanswered) return response;
        Kernel.Logger.Log("Network", NetworkLog.SafeUrl(url) + ": the connection closed before an answer; the read is sent once more.");
        return await send(timeout);
    }

    /// <summary>Reads the answer and calls one callback.</summary>
    protected abstract void HandleResponse(NetworkResponse response);

    private static NetworkResponse Completed(Task<NetworkResponse> send) =>
        send.IsCompletedSuccessfully ? send.Result : NetworkResponse.NetworkFailure(send.Exception?.GetBaseException().Message ?? "Request cancelled");

    /// <summary>
    /// The values as text pairs, in the order they were added: array members as "{0}[{1}]" per
    /// element, objects as compact JSON written by a JSON writer (so quotes inside strings stay
    /// escaped), everything else as its text value. A JSON null element gives a missing text.
    /// </summary>
    public static List<KeyValuePair<string, string?>> ConvertTextData(JObject values)
    {
        var pairs = new List<KeyValuePair<string, string?>>();
        foreach (JProperty member in values.Properties())
        {
            switch (member.Value)
            {
                case JArray array:
                    for (int i = 0; i < array.Count; i++)
                        pairs.Add(new(string.Format("{0}[{1}]", member.Name, i), JsonText.ValueText(array[i])));
                    break;
                case JObject obj:
                    pairs.Add(new(member.Name, JsonText.Compact(obj)));
                    break;
                default:
                    pairs.Add(new(member.Name, JsonText.ValueText(member.Value)));
                    break;
            }
        }
        return pairs;
    }
}
