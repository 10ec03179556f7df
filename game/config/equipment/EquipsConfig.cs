namespace Tarnwick.Game.Config.Equipment;

/// <summary>The document "EquipsConfig": equipment pieces and boxes, destroy awards and remove prices.</summary>
[ConfigDocument]
public class EquipsConfig
{
    public List<EquipData> equipments = new();
    public List<EquipBoxData> equipBoxes = new();
    public List<EquipDestroyAwardData> equipDestroyAwards = new();
    public List<EquipRemovePriceData> equipRemovePrices = new();

    /// <summary>Kept in documents; nothing reads it.</summary>
    public EquipmentsConfigType type;

    public IReadOnlyList<EquipData> Equips => equipments ??= new();
    public IReadOnlyList<EquipBoxData> EquipBoxes => equipBoxes ??= new();
    public IReadOnlyList<EquipDestroyAwardData> EquipDestroyAwards => equipDestroyAwards ??= new();

    public EquipData? GetEquipById(string? id) => Equips.FirstOrDefault(e => e != null && string.Equals(e.Id, id, StringComparison.Ordinal));

    public EquipBoxData? GetEquipBoxById(string? id) => EquipBoxes.FirstOrDefault(b => b != null && string.Equals(b.Id, id, StringComparison.Ordinal));

    public List<EquipDestroyAwardData> GetDestroyAwardByRarity(Rarity rarity) => EquipDestroyAwards.Where(a => a.rarity == rarity).ToList();

    /// <summary>The first price of the rarity; 0 when the document has none.</summary>
    public int GetRemovePrice(Rarity rarity) => (equipRemovePrices ?? new()).FirstOrDefault(p => p.rarity == rarity)?.value ?? 0;
}
