/*
 * Location data of the arena type, with currency amounts looked up by currency and then level.
 */
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Config;

public class ArenaLocationData : LocationData
{
    public List<CurrencyCountParams> currencyCountParams = new();

    public override LocationType Type => LocationType.Arena;

    /// <summary>
    /// Null when the list has no entry for that currency.
    /// </summary>
    public RandomMinMax? GetCurrencyCountParams(int level, CurrencyType currencyType) =>
        CurrencyCountParams.Find(currencyCountParams, currencyType)?.GetValueByLevel(level);
}
