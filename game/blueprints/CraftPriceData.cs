/*
 * Holds an amount and its currency as one read-only price entry, filled either from JSON or
 * through the two-argument constructor.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Blueprints;

/// <summary>One price of a craft, in one currency.</summary>
public sealed class CraftPriceData
{
    [JsonProperty] private int value;
    [JsonProperty] private CurrencyType currencyType;

    /// <summary>
    /// Json.NET creates the object here, then fills the marked private fields.
    /// </summary>
    public CraftPriceData()
    {
    }

    public CraftPriceData(int value, CurrencyType currencyType)
    {
        this.value = value;
        this.currencyType = currencyType;
    }

    public int Value => value;
    public CurrencyType CurrencyType => currencyType;
}
