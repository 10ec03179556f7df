using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>Settings of the framework clock. The check key is a secret: it is configuration and never logged.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class TimeModuleParams
{
    [JsonProperty("url")] private string url = "https://backend.invalid/api/gettime";
    [JsonProperty("saltKey")] private string saltKey = "rand_key";
    [JsonProperty("apiKey")] private string apiKey = string.Empty;
    [JsonProperty("maxOfflinePauseTime")] private long maxOfflinePauseTime = 120;
    [JsonProperty("maxOfflineTime")] private long maxOfflineTime = 172800;
    [JsonProperty("workWithoutInternet")] private bool workWithoutInternet = true;
    [JsonProperty("serverTimeDelay")] private long serverTimeDelay = 10;
    [JsonProperty("requestTimeout")] private float requestTimeout = 5f;
    [JsonProperty("offlineLimitHoldsStart")] private bool offlineLimitHoldsStart = true;

    public TimeModuleParams()
    {
    }

    public TimeModuleParams(string url, string apiKey, long maxOfflinePauseTime = 120, long maxOfflineTime = 172800,
        bool workWithoutInternet = true, long serverTimeDelay = 10, string saltKey = "rand_key", float requestTimeout = 5f)
    {
        this.url = url;
        this.apiKey = apiKey;
        this.maxOfflinePauseTime = maxOfflinePauseTime;
        this.maxOfflineTime = maxOfflineTime;
        this.workWithoutInternet = workWithoutInternet;
        this.serverTimeDelay = serverTimeDelay;
        this.saltKey = saltKey;
        this.requestTimeout = requestTimeout;
    }

    public string Url => url;
    public string SaltKey => saltKey;
    public string ApiKey => apiKey;
    public long MaxOfflinePauseTime => maxOfflinePauseTime;
    public long MaxOfflineTime => maxOfflineTime;
    public bool WorkWithoutInternet => workWithoutInternet;
    public long ServerTimeDelay => serverTimeDelay;

    /// <summary>Seconds the time server may take to answer.</summary>
    public float RequestTimeout => requestTimeout;

    /// <summary>
    /// Whether a start past <see cref="MaxOfflineTime"/> without a validated time waits, behind the error alert, for the
    /// time server to answer; off, the start goes on with the device's clock (the limit still bounds every credit).
    /// </summary>
    public bool OfflineLimitHoldsStart => offlineLimitHoldsStart;

    /// <summary>These settings asking <paramref name="address"/> for the time, with its check key.</summary>
    public TimeModuleParams WithTimeServer(string address, string checkKey, bool holdsStart)
    {
        var copy = (TimeModuleParams)MemberwiseClone();
        copy.url = address;
        copy.apiKey = checkKey;
        copy.offlineLimitHoldsStart = holdsStart;
        return copy;
    }

    public override string ToString() => $"TimeModuleParams(url: {url}, apiKey: <hidden>)";
}
