using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Config.LocationBuilder;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Map;

/// <summary>One location placed in a region; the location document is named by id.</summary>
public class RegionLocationData : BaseEntity
{
    public string? dataId;

    /// <summary>Index of the battle background; run-time state the storyline saves with its own.</summary>
    public int bgIndex;

    /// <summary>The background preset of the slot, named in "LocationBuilderConfig".</summary>
    public string? bgPresetId;

    [JsonIgnore] private LocationData? data;
    [JsonIgnore] private LocationBackgroundPreset? bgPreset;

    public RegionLocationData()
    {
    }

    public RegionLocationData(LocationData? data) => Data = data;

    public LocationData? Data
    {
        get => data ??= string.IsNullOrEmpty(dataId) ? null : Configs.Map?.GetLocationById(dataId);
        set
        {
            data = value;
            dataId = value?.Id;
        }
    }

    /// <summary>The set of battle backgrounds the slot chooses from; none without a preset.</summary>
    [JsonIgnore]
    public LocationBackgroundPreset? BgPreset
    {
        get => bgPreset ??= string.IsNullOrEmpty(bgPresetId) ? null : Configs.LocationBuilder?.GetPresetById(bgPresetId);
        set
        {
            bgPreset = value;
            bgPresetId = value?.Id;
        }
    }

    public LocationType Type => Data?.Type ?? LocationType.Storyline;

    /// <summary>Loads the background at <see cref="bgIndex"/> of the preset (a random one for an index outside it) under <paramref name="root"/>.</summary>
    public Task<ILocationBackground?> GetBackgroundAsset(SceneObject? root)
    {
        var preset = BgPreset;
        return preset == null
            ? Task.FromException<ILocationBackground?>(new InvalidOperationException($"The location slot '{Id}' has no background preset."))
            : preset.LoadBackground(bgIndex, root);
    }

    /// <summary>
    /// Draws the battle background: one of the preset's backgrounds made for the location's largest
    /// step count and for its kind; -1 (a random background at load) when none is, 0 without a preset or data.
    /// </summary>
    public void UpdateBgIndex()
    {
        var preset = BgPreset;
        var location = Data;
        if (preset == null || location == null || location.Layers.Count == 0)
        {
            bgIndex = 0;
            return;
        }
        int steps = location.MaxStepCount();
        var fits = new List<int>();
        for (int i = 0; i < preset.Backgrounds.Count; i++)
        {
            var bg = preset.Backgrounds[i];
            if (bg.stepCount == steps && LocationTypeCheck(bg)) fits.Add(i);
        }
        bgIndex = fits.Count switch
        {
            0 => -1,
            1 => fits[0],
            _ => fits[EngineRandom.Shared.Range(0, fits.Count)],
        };
    }

    /// <summary>Caravan backgrounds for a caravan location, storyline ones for every other location.</summary>
    public bool LocationTypeCheck(LocationBackgroundData background) =>
        background.locationType == (Type == LocationType.Caravan ? LocationType.Caravan : LocationType.Storyline);

    public override string? Title => !string.IsNullOrEmpty(Data?.Title) ? Data!.Title : "Storyline (" + Id + ")";
}
