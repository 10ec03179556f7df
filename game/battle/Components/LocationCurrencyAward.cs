/*
 * Holds a currency award as plain data, its amount and origin amount in separate fields.
 */
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Battle.Components;

public struct LocationCurrencyAward
{
    public CurrencyType currencyType;
    public float value;
    public float originValue;
}
