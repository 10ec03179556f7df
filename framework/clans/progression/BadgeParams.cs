using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Clans.Progression;

/// <summary>
/// The "player_badges" section of the clans parameters: the store switch, a blocked start of the
/// periodic check, its interval and the level tables by badge id. A missing section leaves every
/// value at its default.
/// </summary>
public sealed class BadgeParams
{
    public const string LogTag = "BadgeParams";

    /// <summary>The shortest pause between two periodic checks: a zero or negative interval would check every frame.</summary>
    public const float MinimumUpdateInterval = 1f;

    public BadgeParams(JToken? section)
    {
        if (section is not JObject data) return;
        StoreEnabled = data["store_enabled"] is JValue { Type: JTokenType.Boolean } store && (bool)store;
        StartWithBlockedPeriodicCheck = data["start_with_blocked_check"] is JValue { Type: JTokenType.Boolean } blocked && (bool)blocked;
        float interval = data["update_interval"] is JValue { Type: JTokenType.Integer or JTokenType.Float } value ? (float)value : 0f;
        if (interval < MinimumUpdateInterval)
        {
            if (data["update_interval"] != null) Logger.Warning(LogTag, $"\"update_interval\" {interval} is below {MinimumUpdateInterval} s; the check waits {MinimumUpdateInterval} s.");
            interval = MinimumUpdateInterval;
        }
        UpdateInterval = interval;
        if (data["badges"] is JObject badges)
            foreach (var property in badges.Properties())
                if (property.Value is JObject table) BadgesData[property.Name] = table;
                else Logger.Error(LogTag, $"The level table of \"{property.Name}\" is not an object; it is ignored.");
    }

    public bool StoreEnabled { get; }

    public bool StartWithBlockedPeriodicCheck { get; }

    /// <summary>Seconds between two periodic checks, never below <see cref="MinimumUpdateInterval"/>.</summary>
    public float UpdateInterval { get; } = MinimumUpdateInterval;

    public Dictionary<string, JObject> BadgesData { get; } = new(StringComparer.Ordinal);
}
