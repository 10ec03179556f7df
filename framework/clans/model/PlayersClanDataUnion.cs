using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Clans.Model;

/// <summary>The clans of a set of players: each clan once, and which player is in which.</summary>
public sealed class PlayersClanDataUnion
{
    private readonly Dictionary<string, int> indexByPlayerId = new(StringComparer.Ordinal);
    private ClanData[]? clansData;

    public PlayersClanDataUnion(JToken? json = null) => ParseJson(json);

    public ClanData? this[string? playerId] => GetClanDataByPlayerId(playerId);

    public void ParseJson(JToken? json)
    {
        Reset();
        if (json is not JObject) return;
        clansData = (ClanJson.List(json, "clans") ?? new JArray()).Select(c => new ClanData(c)).ToArray();
        if (ClanJson.Member(json, "relations") is JObject relations)
            foreach (JProperty relation in relations.Properties()) indexByPlayerId[relation.Name] = (int)Math.Clamp(JsonText.ReadLong(relation.Value), int.MinValue, int.MaxValue);
    }

    public ClanData? GetClanDataByPlayerId(string? playerId)
    {
        if (clansData == null || playerId == null || !indexByPlayerId.TryGetValue(playerId, out int index)) return null;
        return index >= 0 && index < clansData.Length ? clansData[index] : null;
    }

    public void Reset()
    {
        clansData = null;
        indexByPlayerId.Clear();
    }
}
