using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Clans.Model.Modules;

/// <summary>When each player was last pinged, on the total-time clock; one entry per player.</summary>
public sealed class PingState
{
    private readonly List<KeyValuePair<string, long>> playerPings = new();

    public IReadOnlyList<KeyValuePair<string, long>> PlayerPings => playerPings;

    /// <summary>Seconds until the player may be pinged again; none once the cool-down has ended.</summary>
    public long? GetTimeLeftToNextPing(string? playerId, long actualTime, long timeToLive)
    {
        foreach (KeyValuePair<string, long> ping in playerPings)
        {
            if (!string.Equals(ping.Key, playerId, StringComparison.Ordinal)) continue;
            long end = ping.Value + timeToLive;
            return actualTime < end ? end - actualTime : null;
        }
        return null;
    }

    public void AddPing(string playerId, long pingTime)
    {
        int index = playerPings.FindIndex(p => string.Equals(p.Key, playerId, StringComparison.Ordinal));
        var ping = new KeyValuePair<string, long>(playerId, pingTime);
        if (index >= 0) playerPings[index] = ping;
        else playerPings.Add(ping);
    }

    /// <summary>Drops the pings whose cool-down ended before now; one ending exactly now stays.</summary>
    public void ClearObsoletePings(long actualTime, long timeToLive) => playerPings.RemoveAll(p => p.Value + timeToLive < actualTime);

    public JObject ToJson()
    {
        var list = new JArray();
        foreach (KeyValuePair<string, long> ping in playerPings)
            list.Add(new JObject { ["player_id"] = ping.Key, ["ping_time"] = ping.Value });
        return new JObject { ["player_pings"] = list };
    }

    /// <summary>An unreadable section gives an empty state.</summary>
    public static PingState FromJson(JToken? data)
    {
        var state = new PingState();
        if (data is not JObject obj || obj["player_pings"] is not JArray list) return state;
        foreach (JToken item in list)
        {
            if (item is not JObject entry || entry["player_id"] is not JValue { Type: JTokenType.String } id) continue;
            state.AddPing((string)id!, JsonText.ReadLong(entry["ping_time"]));
        }
        return state;
    }
}
