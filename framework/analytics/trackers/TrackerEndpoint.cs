using System.Net.Http;
using System.Text;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Analytics.Trackers;

/// <summary>
/// Posts each tracker call as one JSON body to the configured address, in order, off the main
/// thread. Only https or a loopback address is taken; a failing endpoint drops the events and is
/// reported once in the log, never with the address (it may carry a key).
/// </summary>
public sealed class TrackerEndpoint : ITrackerSdk, IDisposable
{
    public const string LogTag = "Trackers";
    public const int MaxPending = 256;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    private readonly HttpClient client;
    private readonly Uri address;
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;
    private int pending;
    private volatile string? lastFailure;
    private bool failureLogged;

    private TrackerEndpoint(Uri address)
    {
        this.address = address;
        // idle connections go before a server's keep-alive closes them; an event is never sent twice, so none is repeated
        client = new HttpClient(new SocketsHttpHandler { PooledConnectionIdleTimeout = Engine.Platform.HttpClientBackend.PooledIdleTimeout })
        {
            Timeout = RequestTimeout,
        };
    }

    public int Failures { get; private set; }

    public int Dropped { get; private set; }

    /// <summary>The endpoint for an address; none when the address is empty or refused (logged).</summary>
    public static TrackerEndpoint? Create(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!IsAllowed(address, out Uri? uri))
        {
            Logger.Error(LogTag, "The trackers' address is refused (only https or a loopback address without credentials); no tracker event is posted.");
            return null;
        }
        return new TrackerEndpoint(uri!);
    }

    /// <summary>https anywhere, plain http only to this machine; never credentials in the address.</summary>
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? parsed) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        bool allowed = parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && parsed.IsLoopback);
        if (allowed) uri = parsed;
        return allowed;
    }

    public void Record(string service, string call, string name, object? values)
    {
        ReportFailure();
        string body = TrackerEventLog.Line(service, call, name, values);
        lock (gate)
        {
            // A dead endpoint must not pile up the game's events in memory.
            if (pending >= MaxPending)
            {
                Dropped++;
                return;
            }
            pending++;
            tail = tail.ContinueWith(_ => Send(body), TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>Completes once every post recorded so far has ended.</summary>
    public Task Flush()
    {
        lock (gate) return tail;
    }

    private async Task Send(string body)
    {
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await client.PostAsync(address, content).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) Fail("the endpoint answered " + (int)response.StatusCode);
            else lastFailure = null;
        }
        catch (Exception e)
        {
            Fail(e.GetType().Name);
        }
        finally
        {
            lock (gate) pending--;
        }
    }

    private void Fail(string reason)
    {
        lock (gate) Failures++;
        lastFailure = reason;
    }

    /// <summary>Logs on the caller's thread, once until the endpoint answers again.</summary>
    private void ReportFailure()
    {
        string? reason = lastFailure;
        if (reason == null)
        {
            failureLogged = false;
            return;
        }
        if (failureLogged) return;
        failureLogged = true;
        Logger.Warning(LogTag, "Tracker events could not be posted (" + reason + "); they are dropped.");
    }

    public void Dispose() => client.Dispose();
}

/// <summary>Where the tracker services' calls go: the local event log and the configured endpoint, each when switched on.</summary>
public sealed class TrackerOutlet : ITrackerSdk
{
    public const string EventLogFileName = "tracker_events.jsonl";

    public TrackerOutlet(TrackerEventLog? eventLog, TrackerEndpoint? endpoint)
    {
        EventLog = eventLog;
        Endpoint = endpoint;
    }

    public TrackerEventLog? EventLog { get; }

    public TrackerEndpoint? Endpoint { get; }

    /// <summary>The outlet of an analytics block: both parts off unless the block switches them on.</summary>
    public static TrackerOutlet FromConfig(AnalyticsFeatureConfig config)
    {
        TrackerEventLog? log = null;
        if (config.TrackerEventLogEnabled)
        {
            log = new TrackerEventLog
            {
                Enabled = true,
                FilePath = Path.Combine(Engine.Platform.Folders.PersistentDataPath, EventLogFileName),
                MaxBytes = Math.Max(1024, config.TrackerEventLogMaxBytes),
            };
        }
        var endpoint = TrackerEndpoint.Create(config.TrackerAddress);
        if (endpoint != null) Logger.Log(TrackerEndpoint.LogTag, "Tracker events are posted to the configured address.");
        return new TrackerOutlet(log, endpoint);
    }

    public void Record(string service, string call, string name, object? values)
    {
        EventLog?.Record(service, call, name, values);
        Endpoint?.Record(service, call, name, values);
    }
}
