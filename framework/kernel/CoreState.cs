using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.GameCore.Kernel;

/// <summary>The saved core state "crdfts": the session count and the version the player started with.</summary>
public class CoreState
{
    public const string versionFormat = "{0} ({1})";
    public const string sessionCountKey = "sncnt";
    public const string startVersionKey = "strt_vrsn";
    public const string PlatformName = "Android";

    public PLong sessionCount = 1;
    public string startVersion = string.Empty;

    /// <summary>The last save time taken at a resume without a validated time; not saved.</summary>
    public long saveTime;

    public JObject ToJson() => new()
    {
        [sessionCountKey] = sessionCount.ToString(),
        [startVersionKey] = startVersion,
    };

    public void FromJson(JToken? node)
    {
        if (node is not JObject obj)
        {
            SetVersion();
            return;
        }
        startVersion = obj[startVersionKey] is JValue { Value: not null } version ? version.ToString() : string.Empty;
        if (startVersion.Length == 0) SetVersion();
        sessionCount = PLong.TryParse(obj[sessionCountKey]?.ToString(), out PLong count) ? count : default;
    }

    public void SetVersion() => startVersion = string.Format(versionFormat, Engine.Platform.Application.Version, PlatformName);
}
