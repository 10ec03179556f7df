/*
 * Keeps a clan badge's kind and level and converts them to and from JSON; the id and progress are
 * not written there.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>A badge of a clan. JSON: "tp" and "lvl".</summary>
public class ClanBadge : IBadge
{
    public ClanBadge(string id)
    {
        Id = id;
    }

    public ClanBadge(string id, int level)
        : this(id)
    {
        Level = level;
    }

    public string Id { get; }
    public BadgeType Type { get; set; }
    public int Level { get; set; }
    public double CurrentProgressValue { get; set; }
    public bool Unlocked => Level > 0;

    public void FromJson(JObject? data)
    {
        if (data == null) return;
        // The cast accepts undefined numbers: 7 is kept as 7, while a missing or unreadable "tp"
        // becomes 0, Hidden.
        Type = (BadgeType)BadgeJson.ReadInt(data, "tp");
        Level = BadgeJson.ReadInt(data, "lvl");
    }

    public JObject ToJson() => new()
    {
        ["tp"] = (int)Type,
        ["lvl"] = Level,
    };
}
