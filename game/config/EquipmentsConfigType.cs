/*
 * Numbers its four kinds from 0, so an unset value reads as Equip.
 */
namespace Tarnwick.Game.Config;

public enum EquipmentsConfigType
{
    Equip = 0,
    EquipBox = 1,
    EquipDestroyAward = 2,
    EquipRemovePrices = 3,
}
