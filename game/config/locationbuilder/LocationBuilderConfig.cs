using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.LocationBuilder;

/// <summary>
/// The document "LocationBuilderConfig" of the bundle "location_builder": every location background
/// and the background presets that map slots choose from. The authoring fields serve the builder tool.
/// </summary>
public sealed class LocationBuilderConfig : BaseConfig, IConfigReferences
{
    public List<LocationBackgroundData> backgrounds = new();
    public List<LocationBackgroundPreset> backgroundPresets = new();

    /// <summary>Authoring only: the folders of background assets, sprites and skeletons, and the builder scene.</summary>
    public string? backgroundsFolder;
    public string? spritesFolder;
    public string? skeletonsFolder;
    public string? builderScene;

    public LocationBackgroundData? GetBackgroundById(string? id) =>
        backgrounds?.FirstOrDefault(b => b != null && string.Equals(b.Id, id, StringComparison.Ordinal));

    public LocationBackgroundPreset? GetPresetById(string? id) =>
        backgroundPresets?.FirstOrDefault(p => p != null && string.Equals(p.Id, id, StringComparison.Ordinal));

    public void ResolveReferences()
    {
        foreach (var preset in backgroundPresets ?? new())
            preset?.Resolve(this);
    }
}
