using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model;

/// <summary>One active clan perk: {"perk_id", "level"}.</summary>
public readonly record struct GamePerk(long PerkId, int Level)
{
    public static GamePerk FromJson(JToken? node) => new(ClanJson.Long(node, "perk_id", 0), ClanJson.Int(node, "level", 0));

    public static List<GamePerk> ListFromJson(JArray? list)
    {
        var perks = new List<GamePerk>();
        if (list == null) return perks;
        foreach (JToken item in list) perks.Add(FromJson(item));
        return perks;
    }

    public JObject ToJson() => new() { ["perk_id"] = PerkId, ["level"] = Level };
}
