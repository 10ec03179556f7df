using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>The currency range given for destroying a piece of a rarity.</summary>
public class EquipDestroyAwardData
{
    public Rarity rarity;
    public CurrencyType currencyType;
    public int minValue;
    public int maxValue;

    public EquipDestroyAwardData()
    {
    }

    public EquipDestroyAwardData(Rarity rarity, CurrencyType currencyType, int minValue, int maxValue)
    {
        this.rarity = rarity;
        this.currencyType = currencyType;
        this.minValue = minValue;
        this.maxValue = maxValue;
    }
}
