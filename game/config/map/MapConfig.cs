using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Map;

/// <summary>The document "MapConfig": every location, the regions, the pins and the storyline's level limit.</summary>
public class MapConfig : BaseConfig
{
    public int levelLimit;
    public List<LocationData> locations = new();
    public List<RegionData> regions = new();
    public List<PinAsset> pinAssets = new();

    /// <summary>Kept in documents; nothing reads them.</summary>
    public string? mapPrefabPath;
    public string? regionTemplatePath;
    public string? locationTemplatePath;

    public IReadOnlyList<LocationData> Locations => locations ??= new();
    public IReadOnlyList<RegionData> Regions => regions ??= new();
    public IReadOnlyList<PinAsset> PinAssets => pinAssets ??= new();

    public RegionData? GetRegionById(string? id) => Regions.FirstOrDefault(r => r != null && string.Equals(r.Id, id, StringComparison.Ordinal));

    public LocationData? GetLocationById(string? id) => Locations.FirstOrDefault(l => l != null && string.Equals(l.Id, id, StringComparison.Ordinal));

    public PinAsset? GetPinById(string? pinId) => PinAssets.FirstOrDefault(p => p != null && string.Equals(p.Id, pinId, StringComparison.Ordinal));

    public IEnumerable<LocationData> GetLocationsByType(LocationType type) => Locations.Where(l => l != null && l.Type == type);

    /// <summary>
    /// The awards of every location of a type: locations by the access level of their first layer
    /// (stable), then layers from 0, then awards in list order.
    /// </summary>
    public List<LocationAwardData> GetAwards(LocationType type)
    {
        var rows = new List<LocationAwardData>();
        foreach (var location in GetLocationsByType(type).OrderBy(l => l.GetLayer(0)?.accessLevel ?? int.MinValue))
            for (int i = 0; i < location.Layers.Count; i++)
                foreach (var award in location.Layers[i].Awards.awards ?? new())
                    rows.Add(new LocationAwardData(i, location.Layers[i], award, location));
        return rows;
    }
}
