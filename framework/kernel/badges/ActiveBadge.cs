using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>The badge the player shows next to the name. JSON: "id" and "level".</summary>
public class ActiveBadge
{
    public ActiveBadge(string? id, int level)
    {
        Id = id;
        Level = level;
    }

    public ActiveBadge(JToken? data)
    {
        FromJson(data);
    }

    public string? Id { get; set; }
    public int Level { get; set; }

    /// <summary>A missing or null node changes nothing.</summary>
    public void FromJson(JToken? data)
    {
        if (data is not JObject obj) return;
        JToken? id = obj["id"];
        Id = id == null || id.Type == JTokenType.Null ? null : id.ToString();
        Level = BadgeJson.ReadInt(obj, "level");
    }

    public JObject ToJson() => new()
    {
        ["id"] = Id ?? string.Empty,
        ["level"] = Level,
    };
}
