using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Model.Modules;

/// <summary>The "ping" section of the clans parameters: "enabled" and "cooldown" (seconds).</summary>
public sealed class PingParams
{
    public PingParams(bool enabled, long pingCooldown)
    {
        Enabled = enabled;
        PingCooldown = pingCooldown;
    }

    public bool Enabled { get; }
    public long PingCooldown { get; }

    /// <summary>Null without a section: pings are then never offered.</summary>
    public static PingParams? FromJson(JToken? section) =>
        section is JObject ? new PingParams(ClanJson.Bool(section, "enabled", false), Math.Max(0, ClanJson.Long(section, "cooldown", 0))) : null;
}
