using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Config.Locations;

/// <summary>A settlement with its mine.</summary>
public class SettlementLocationData : LocationData
{
    public CurrencyType mineCurrencyType = CurrencyType.Gold;
    public List<MineLevel> mineLevels = new();

    public override LocationType Type => LocationType.Settlement;

    /// <summary>The mine level at this index, or none.</summary>
    public MineLevel? GetMineLevel(int level) => mineLevels != null && level >= 0 && level < mineLevels.Count ? mineLevels[level] : null;
}
