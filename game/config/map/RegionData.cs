using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Map;

/// <summary>A region of the world map with its placed locations.</summary>
public class RegionData : BaseScriptableEntity
{
    public int accessLevel = -1;
    public RegionType type = RegionType.Global;
    public List<RegionLocationData> locations = new();

    public IReadOnlyList<RegionLocationData> Locations => locations ??= new();

    /// <summary>-1 keeps the region closed at every level.</summary>
    public bool AccessCheck(int globalLevel) => accessLevel != -1 && globalLevel >= accessLevel;

    public RegionLocationData? GetLocationById(string? id) => Locations.FirstOrDefault(l => l != null && string.Equals(l.Id, id, StringComparison.Ordinal));
}
