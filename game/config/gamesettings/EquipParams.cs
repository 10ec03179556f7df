using Newtonsoft.Json;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>Equipment slots and box opening.</summary>
public class EquipParams
{
    [JsonProperty("slots")] public List<EquipType> slots = new();

    /// <summary>Per unit rarity, the unit level unlocking each slot: Chest, Hand, Head.</summary>
    [JsonProperty("slot_levels")] public Dictionary<Rarity, List<int>> slotLevels = new();

    [JsonProperty("box_open_params")] public List<EquipBoxOpenParam> boxOpenParams = new();
    [JsonProperty("equip_box_remove_time")] public long equipBoxRemoveTime;

    /// <summary>Whether the unit's level opens the slot; fails clearly when the rarity has too few entries.</summary>
    public bool SlotUnlocked(Rarity unitRarity, int unitLevel, EquipType equipType)
    {
        int index = equipType switch
        {
            EquipType.Chest => 0,
            EquipType.Hand => 1,
            EquipType.Head => 2,
            _ => -1,
        };
        if (index < 0) return unitLevel >= 0;
        var levels = LevelsOf(unitRarity);
        if (index >= levels.Count)
            throw new InvalidOperationException($"main_config.json: \"slot_levels\" of {unitRarity} has no entry for the {equipType} slot.");
        return unitLevel >= levels[index];
    }

    /// <summary>The entries below <paramref name="level"/> (callers pass the unit's level plus one).</summary>
    public int UnlockedSlotCount(Rarity unitRarity, int level) => LevelsOf(unitRarity).Count(x => x < level);

    private List<int> LevelsOf(Rarity rarity) =>
        slotLevels.TryGetValue(rarity, out var levels) && levels != null
            ? levels
            : throw new KeyNotFoundException($"main_config.json: \"slot_levels\" has no entry for {rarity}.");
}
