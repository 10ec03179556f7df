using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Battle.Components;

/// <summary>One upgrade step of a stat: its level, the global level that unlocks it and its price.</summary>
public readonly struct UpgradeLevel
{
    public readonly int level;
    public readonly int unlockLvl;
    public readonly CurrencyAmount price;
    public readonly CurrencyType currencyType;

    public UpgradeLevel(int level, int unlockLvl, CurrencyAmount price, CurrencyType currencyType)
    {
        this.level = level;
        this.unlockLvl = unlockLvl;
        this.price = price;
        this.currencyType = currencyType;
    }

    public bool UnlockedCheck(int levelValue) => levelValue >= unlockLvl;
}
