/*
 * Keeps a currency amount beside its origin value, so one can change without losing the other.
 */
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Battle.Components;

public struct LocationCurrencyAward
{
    public CurrencyType currencyType;
    public float value;
    public float originValue;
}
