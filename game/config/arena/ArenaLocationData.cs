/*
 * Identifies a location as the arena and finds its currency range in two steps: the entry for the
 * currency, then that entry's value for the level. With no entry the result is null.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Values;

namespace Tarnwick.Game.Config.Arena;

public class ArenaLocationData : LocationData
{
    public List<CurrencyCountParams> currencyCountParams = new();

    public override LocationType Type => LocationType.Arena;

    public RandomMinMax? GetCurrencyCountParams(int level, CurrencyType currencyType) =>
        CurrencyCountParams.Find(currencyCountParams, currencyType)?.GetValueByLevel(level);
}
