/*
 * Carries a level, its unlock level and its price with currency. The JSON reader uses the
 * parameterless constructor and fills the private fields, while code passes all four values at
 * once; with getters only, callers cannot alter a row.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Blueprints;

/// <summary>One row of the defense upgrade table.</summary>
public sealed class UpgradeLevelData
{
    [JsonProperty] private int level;
    [JsonProperty] private int unlockLvl;
    [JsonProperty] private int price;
    [JsonProperty] private CurrencyType currencyType;

    public UpgradeLevelData()
    {
    }

    public UpgradeLevelData(int level, int unlockLvl, int price, CurrencyType currencyType)
    {
        this.level = level;
        this.unlockLvl = unlockLvl;
        this.price = price;
        this.currencyType = currencyType;
    }

    public int Level => level;
    public int UnlockLvl => unlockLvl;
    public int Price => price;
    public CurrencyType CurrencyType => currencyType;
}
