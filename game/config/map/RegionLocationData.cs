using Newtonsoft.Json;
using Tarnwick.Game.Config.Locations;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Map;

/// <summary>One location placed in a region; the location document is named by id.</summary>
public class RegionLocationData : BaseEntity
{
    public string? dataId;

    /// <summary>Index of the battle background; run-time state the storyline saves with its own.</summary>
    public int bgIndex;

    [JsonIgnore] private LocationData? data;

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

    public LocationType Type => Data?.Type ?? LocationType.Storyline;

    public override string? Title => !string.IsNullOrEmpty(Data?.Title) ? Data!.Title : "Storyline (" + Id + ")";
}
