namespace Tarnwick.Game.Config.Equipment;

/// <summary>A generated equipment piece as the player receives it: not equipped, on no unit.</summary>
public sealed class EquipInfo
{
    public EquipData data;
    public int level;
    public List<EquipComponentValue> values;
    public EquipGenerationType generationType;
    public bool isEquipped;
    public string? unitId;

    public EquipInfo(EquipData data, int level, List<EquipComponentValue> values, EquipGenerationType generationType)
    {
        this.data = data;
        this.level = level;
        this.values = values;
        this.generationType = generationType;
    }
}
