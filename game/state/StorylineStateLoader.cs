/*
 * Stores the storyline position as ids and a background index, and resolves them again through the
 * map state and the map configuration. Load reads the saved object or has CreateStateObject build
 * a first one in the same shape, so both cases take the same path. The map's regions must be
 * filled before Load, since region and slot are looked up in them. An id that resolves to nothing
 * leaves its field null and does not stop the load.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Locations;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the storyline position "mp_ss".</summary>
public static class StorylineStateLoader
{
    public static void Load(StorylineState state, MapState mapState)
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.storylineState, null) ?? CreateStateObject(mapState);
        var region = mapState.GetRegionById(LocationFactory.Read<string?>(obj, SaveKeys.regionIdKey, null));
        // The slot is cloned so that the data set below goes to the copy and not to the map's own
        // record; a slot of another kind turns into null through the cast.
        var location = region?.GetLocationById(LocationFactory.Read<string?>(obj, SaveKeys.regionLocationIdKey, null))?.Clone() as StorylineInfo;
        string? dataId = LocationFactory.Read<string?>(obj, SaveKeys.locationDataIdKey, null);
        var data = string.IsNullOrEmpty(dataId) ? null : Configs.Map?.GetLocationById(dataId);
        if (location != null)
        {
            location.SetLocationData(data);
            // The saved index is put back, so the background stays the same between sessions; a
            // missing one reads as 0.
            location.rData.bgIndex = LocationFactory.Read(obj, SaveKeys.bgIndex, 0);
        }
        state.currentRegion = region;
        state.currentLocation = location;
        state.locationData = data;
    }

    /// <summary>First launch: the first storyline slot of the last global region, with the storyline that opens at level 0.</summary>
    public static JObject CreateStateObject(MapState mapState)
    {
        var region = mapState.GetLastRegion(RegionType.Global);
        var record = region?.locations.FirstOrDefault(l => l.rData.Type == LocationType.Storyline);
        var data = Configs.Map?.Locations.FirstOrDefault(l => l != null && l.Type == LocationType.Storyline && l.AccessCheck(0, 0));
        // This works on the map's own record, not on a copy: the index picked here is written into
        // the object below, from which Load gives it to the clone.
        record?.SetLocationData(data);
        record?.rData.UpdateBgIndex();
        return new JObject
        {
            [SaveKeys.regionIdKey] = region?.id,
            [SaveKeys.regionLocationIdKey] = record?.id,
            [SaveKeys.locationDataIdKey] = data?.Id,
            [SaveKeys.bgIndex] = record?.rData.bgIndex ?? 0,
        };
    }

    public static void Save(StorylineState state)
    {
        // Absent location data is written as an empty id, which Load treats like null.
        Saves.Instance.PutObject(SaveKeys.storylineState, new JObject
        {
            [SaveKeys.regionIdKey] = state.currentRegion?.id,
            [SaveKeys.regionLocationIdKey] = state.currentLocation?.id,
            [SaveKeys.locationDataIdKey] = state.locationData?.Id ?? "",
            [SaveKeys.bgIndex] = state.currentLocation?.rData.bgIndex ?? 0,
        });
    }
}
