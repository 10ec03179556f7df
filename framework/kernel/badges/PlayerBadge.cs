/*
 * Holds one badge's progress and converts it to and from JSON; FromJson and ToJson must keep using
 * the same three keys.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>A badge of the player. JSON: "tp", "lvl", "crrntprgrss"; the id is the member name outside.</summary>
public class PlayerBadge : IBadge
{
    public PlayerBadge(string id)
    {
        Id = id;
    }

    public PlayerBadge(string id, JObject data)
        : this(id)
    {
        FromJson(data);
    }

    public string Id { get; }
    public BadgeType Type { get; set; }
    public int Level { get; set; }
    public double CurrentProgressValue { get; set; }
    /// <summary>
    /// Follows Level and so is not saved: level 0 is locked, level 1 unlocked.
    /// </summary>
    public bool Unlocked => Level > 0;

    public void FromJson(JObject? data)
    {
        // Null data changes nothing, so a badge just built from its id stays at level 0.
        if (data == null) return;
        Type = (BadgeType)BadgeJson.ReadInt(data, "tp");
        Level = BadgeJson.ReadInt(data, "lvl");
        CurrentProgressValue = BadgeJson.ReadDouble(data, "crrntprgrss");
    }

    /// <summary>
    /// The type is saved as its number, so renumbering BadgeType would change what stored badges
    /// mean.
    /// </summary>
    public JObject ToJson() => new()
    {
        ["tp"] = (int)Type,
        ["lvl"] = Level,
        ["crrntprgrss"] = CurrentProgressValue,
    };
}
