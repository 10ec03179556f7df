namespace Tarnwick.Game.Config.Equipment;

public enum EquipmentsConfigType
{
    Equip = 0,
    EquipBox = 1,
    EquipDestroyAward = 2,
    EquipRemovePrices = 3,
}
