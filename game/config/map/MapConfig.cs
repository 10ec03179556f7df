using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Map;

/// <summary>The document "MapConfig": every location, the regions, the pins and the storyline's level limit.</summary>
public class MapConfig : BaseConfig, IConfigReferences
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

    /// <summary>
    /// Names each wave entry whose unit is no blueprint: it spawns nothing, so a battle would run a wave
    /// short without a word. The entry stays as it is (nothing of the save depends on it).
    /// </summary>
    public void ResolveReferences()
    {
        if (BundleUtils.GetAsset<Blueprints.BlueprintsConfig>(AssetKeys.blueprintsConfig) is not { } blueprints) return;
        foreach (var location in Locations)
        {
            foreach (var layer in location?.Layers ?? [])
            {
                foreach (var step in layer?.Steps.Steps ?? [])
                {
                    foreach (var entry in step?.Components ?? [])
                    {
                        if (entry == null || string.IsNullOrEmpty(entry.unitBlueprintId) || blueprints.GetBlueprintById(entry.unitBlueprintId) != null) continue;
                        Engine.Core.Log.Error($"Document {AssetKeys.mapConfig} of bundle {BundleKeys.map}: location {location!.Id} wave {step!.Id}: unit {entry.unitBlueprintId} is no blueprint; the wave spawns none of it");
                    }
                }
            }
        }
    }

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
