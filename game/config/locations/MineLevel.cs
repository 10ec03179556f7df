/*
 * Describes one row of a settlement's mine table, which SettlementLocationData looks up by list
 * index, not by the level field.
 */
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Config.Locations;

/// <summary>One level of a mine: unlock level, storage, rate and the price of the next level.</summary>
public class MineLevel
{
    public int level;
    public int unlockLevel;
    public double maxAmount;
    public double amountPerSecond;
    public double upgradeCost;
    public CurrencyType upgradeCurrencyType = CurrencyType.Gold;

    public MineLevel()
    {
    }

    /// <summary>
    /// The upgrade currency is no parameter, so it stays Gold until set separately.
    /// </summary>
    public MineLevel(int level, int unlockLevel, double amountPerSecond, double maxAmount, double upgradeCost)
    {
        this.level = level;
        this.unlockLevel = unlockLevel;
        this.amountPerSecond = amountPerSecond;
        this.maxAmount = maxAmount;
        this.upgradeCost = upgradeCost;
    }

    /// <summary>
    /// The parameter hides the field of the same name: with unlockLevel 5, a passed level of 5 is
    /// enough and 4 is not.
    /// </summary>
    public bool UnlockedCheck(int level) => level >= unlockLevel;

    public MineLevel Clone() => (MineLevel)MemberwiseClone();
}
