namespace Tarnwick.Game.Config.Equipment;

public class EquipRemovePriceData
{
    public Rarity rarity;
    public int value;
}
