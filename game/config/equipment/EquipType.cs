namespace Tarnwick.Game.Config.Equipment;

/// <summary>Equipment slot kinds.</summary>
public enum EquipType
{
    None = 0,
    Head = 1,
    Chest = 2,
    Hand = 4,
}
