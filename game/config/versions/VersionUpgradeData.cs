using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Versions;

/// <summary>One game version: its gift by global level and the units it announces; the title names it in the save.</summary>
public class VersionUpgradeData : BaseEntity
{
    public bool isHidden;
    public bool showToAll;
    public AssetReference? contentAsset;
    public List<CurrencyData> currencies = new();
    public List<UnitAwardParams> unitList = new();

    public CurrencyData? GetCurrencyData(int globalLevel) => (currencies ?? new()).LastOrDefault(c => c.level <= globalLevel);

    public List<UnitAwardParams> GetUnitList(int globalLevel) => (unitList ?? new()).Where(u => u.AppliesAt(globalLevel)).ToList();

    public override BaseEntity Clone()
    {
        var copy = (VersionUpgradeData)MemberwiseClone();
        copy.currencies = (currencies ?? new()).Select(c => c.Clone()).ToList();
        copy.unitList = (unitList ?? new()).Select(u => u.Clone()).ToList();
        return copy;
    }
}
