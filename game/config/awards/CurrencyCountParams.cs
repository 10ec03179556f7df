using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Values;

namespace Tarnwick.Game.Config.Awards;

/// <summary>Amount ranges of one currency by global level.</summary>
public class CurrencyCountParams
{
    public CurrencyType currencyType;
    public List<RandomMinMax> values = new();

    public CurrencyCountParams()
    {
    }

    public CurrencyCountParams(CurrencyType currencyType) => this.currencyType = currencyType;

    /// <summary>The last row in list order (unsorted) not above the level; none when there is none.</summary>
    public RandomMinMax? GetValueByLevel(int level) => LevelRows.LastInListAtOrBelow(values, r => r.level, level);

    public CurrencyCountParams Clone() => (CurrencyCountParams)MemberwiseClone();

    internal static CurrencyCountParams? Find(IEnumerable<CurrencyCountParams>? list, CurrencyType currencyType) =>
        list?.FirstOrDefault(p => p != null && p.currencyType == currencyType);
}
