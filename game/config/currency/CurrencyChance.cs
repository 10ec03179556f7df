
namespace Tarnwick.Game.Config.Currency;

/// <summary>The weight of a bonus currency; currency 0 stands for none.</summary>
public class CurrencyChance
{
    public CurrencyType currencyType;
    public float chance;
}
