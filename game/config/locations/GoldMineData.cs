using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Config.Locations;

/// <summary>The gold mine of the main menu.</summary>
public class GoldMineData
{
    public long adsTimer = 300;
    public float adsCoef = 3f;
    public CurrencyType mineCurrencyType = CurrencyType.Gold;
    public List<MineLevel> mineLevels = new();

    public MineLevel? GetMineLevel(int level) => (mineLevels ?? new()).FirstOrDefault(l => l.level == level);

    public GoldMineData Clone() => (GoldMineData)MemberwiseClone();
}
