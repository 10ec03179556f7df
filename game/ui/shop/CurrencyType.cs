/*
 * Numbers two currencies explicitly; Gold, being 0, is the default value.
 */
namespace Tarnwick.Game.Ui.Shop;

public enum CurrencyType
{
    Gold = 0,
    Crystal = 1,
}
