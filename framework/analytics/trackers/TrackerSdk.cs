using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Analytics.Trackers;

/// <summary>What a tracker service hands its outside SDK: one call with a name and its values.</summary>
public interface ITrackerSdk
{
    void Record(string service, string call, string name, object? values);
}

/// <summary>
/// The trackers' SDK on the desktop: a local event log, one JSON line per call, off unless switched
/// on and cut back to its newest half once it passes its size cap. It holds events only, never a key.
/// </summary>
public sealed class TrackerEventLog : ITrackerSdk
{
    public const long DefaultMaxBytes = 256 * 1024;

    public static TrackerEventLog Shared { get; } = new();

    public bool Enabled { get; set; }

    public string? FilePath { get; set; }

    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public void Record(string service, string call, string name, object? values)
    {
        if (!Enabled || string.IsNullOrEmpty(FilePath)) return;
        // A player id is kept on the disk only as a short digest.
        if (call is TrackerService.SetUserProfileIdCall or TrackerService.SetUserIdCall) name = Digest(name);
        string line = Line(service, call, name, values);
        try
        {
            File.AppendAllText(FilePath, line + "\n", Encoding.UTF8);
            var info = new FileInfo(FilePath);
            if (info.Length > MaxBytes) Trim(FilePath, MaxBytes / 2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Kernel.Logger.Warning("Trackers", "The tracker event log could not be written: " + e.Message);
            Enabled = false;
        }
    }

    /// <summary>One call as one line of JSON: service, call, name and values.</summary>
    public static string Line(string service, string call, string name, object? values) =>
        new JObject { ["svc"] = service, ["call"] = call, ["name"] = name, ["values"] = values == null ? null : JToken.FromObject(values) }.ToString(Formatting.None);

    private static string Digest(string text) =>
        "id:" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12].ToLowerInvariant();

    /// <summary>Keeps the newest whole lines that fit in <paramref name="keepBytes"/>.</summary>
    private static void Trim(string path, long keepBytes)
    {
        var lines = File.ReadAllLines(path, Encoding.UTF8);
        var kept = new List<string>();
        long size = 0;
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            size += Encoding.UTF8.GetByteCount(lines[i]) + 1;
            if (size > keepBytes) break;
            kept.Add(lines[i]);
        }
        kept.Reverse();
        File.WriteAllLines(path, kept, Encoding.UTF8);
    }
}

/// <summary>Base of the four tracker services: each hands its SDK what it makes of the analytics feature's calls.</summary>
public abstract class TrackerService : AnalyticsService
{
    public const string NullText = "null";
    public const string SetUserProfileIdCall = "setUserProfileID";
    public const string SetUserIdCall = "setUserId";

    /// <summary>The outside SDK; the analytics feature gives its outlet to a service that has none. Nothing goes out without one.</summary>
    public ITrackerSdk? Sdk { get; set; }

    protected void Record(string call, string name, object? values = null) => Sdk?.Record(GetType().Name, call, name, values);

    /// <summary>Every value as text: none is "null", numbers invariant decimal text; other kinds left out.</summary>
    protected static Dictionary<string, string> AsText(IDictionary<string, object?>? parameters)
    {
        var values = new Dictionary<string, string>();
        if (parameters == null) return values;
        foreach (var (key, value) in parameters)
        {
            string? text = value switch
            {
                null => NullText,
                string s => s,
                double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
                float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
                int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                long l => l.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => null,
            };
            if (text != null) values[key] = text;
        }
        return values;
    }

    protected static Dictionary<string, object?> NullsAsText(IDictionary<string, object?>? parameters)
    {
        var copy = new Dictionary<string, object?>();
        if (parameters != null)
            foreach (var (key, value) in parameters) copy[key] = value ?? NullText;
        return copy;
    }
}
