
namespace Tarnwick.Game.Config.Currency;

/// <summary>A version's currency gift from a global level on.</summary>
public class CurrencyData
{
    public int level;
    public int goldValue;
    public int crystalValue;
    public int gearsValue;

    public (CurrencyType type, int value) GetValue(CurrencyType type) => type switch
    {
        CurrencyType.Gold => (CurrencyType.Gold, goldValue),
        CurrencyType.Crystal => (CurrencyType.Crystal, crystalValue),
        CurrencyType.Resource => (CurrencyType.Resource, gearsValue),
        _ => (CurrencyType.Gold, 0),
    };

    /// <summary>Gold, crystals and gears, in this order, those above 0.</summary>
    public List<(CurrencyType type, int value)> GetAwardValues() =>
        new[] { CurrencyType.Gold, CurrencyType.Crystal, CurrencyType.Resource }.Select(GetValue).Where(v => v.value > 0).ToList();

    public CurrencyData Clone() => (CurrencyData)MemberwiseClone();
}
