/*
 * Rebuilds a MapState from the save and writes it back. When loading, the configuration decides
 * which regions and slots exist, while the save supplies their order and progress; missing records
 * are created new. Regions and seen enemies are gathered in local lists and replace the state's
 * own near the end, before the caravan and storyline states are initialised from it. Saving turns
 * the state into one JSON object, which is stored and then handed to the caravan's saver.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Shop;
using Tarnwick.GameCore.Save;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the map progress "mp_pgs", reconciled with the map configuration.</summary>
public static class MapStateLoader
{
    public const string SaveKey = SaveKeys.mapState;

    /// <summary>Far past any level a player reaches; a saved level beyond it is damage.</summary>
    public const int MaxGlobalLevel = 1_000_000;

    /// <summary>The region that took over the locations of two older regions.</summary>
    public const string MergedRegionId = "0882ef0203cbba94a8cb3de5cc01fdd1";

    private static readonly string[] MergedSourceRegions = { "3d59c9410675f4c4a845e92c09ca77c9", "07015781cfa2da945aa8b238d96f0836" };

    public static void Load(MapState mapState, ShoppingManager? shopManager)
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKey, null) ?? new JObject();
        var config = Configs.Map;
        // Without a map document there is nothing to reconcile with: regions set up before the load stay.
        var keep = config == null ? mapState.regions.ToList() : null;

        // Configured start enemies come first and saved ids follow unless already listed: start a,
        // b with saved b, c gives a, b, c. Entries that are not strings are skipped.
        var viewed = new List<string>(Configs.Blueprints?.StartEnemyUnitIds ?? Array.Empty<string>());
        foreach (var id in Saves.ReadNode<JArray>(obj, SaveKeys.viewedEnemies) ?? new JArray())
            if (id is JValue { Type: JTokenType.String } v && !viewed.Contains((string)v!)) viewed.Add((string)v!);

        // the map's record always lists its regions and each region its locations: another kind is damage
        JToken? savedRegions = obj[SaveKeys.regions];
        if (savedRegions != null && savedRegions is not JArray)
            Saves.Instance.ReportUnreadable(SaveKey + "." + SaveKeys.regions, SaveShape.Describe(savedRegions) + ", not a list");
        // A value of the wrong kind, reported above, counts as an empty list, so every configured
        // region is then built new.
        var regionsObj = savedRegions as JArray ?? new JArray();
        var regions = new List<RegionInfo>();
        if (config != null)
        {
            foreach (var regionObj in regionsObj.OfType<JObject>())
            {
                string? id = LocationFactory.Read<string?>(regionObj, SaveKeys.idKey, null);
                var data = config.GetRegionById(id);
                // A region that is not configured is dropped, and the first of two records with
                // the same id wins.
                if (data == null || regions.Any(r => r.id == id)) continue;
                JToken? savedLocations = regionObj[SaveKeys.locations];
                if (savedLocations != null && savedLocations is not JArray)
                    Saves.Instance.ReportUnreadable($"{SaveKey}.{SaveKeys.regions}[{regionsObj.IndexOf(regionObj)}].{SaveKeys.locations}", SaveShape.Describe(savedLocations) + ", not a list");
                var locationsObj = savedLocations as JArray ?? new JArray();
                // Has to run before the records are built, since the loop below reads what it
                // appends. Appended records come last, so the region's own record of a slot wins
                // over an appended one.
                FixVersion_1_2_0(id!, locationsObj, regionsObj);
                var locations = new List<MapLocationInfo>();
                foreach (var locationObj in locationsObj.OfType<JObject>())
                {
                    var location = LocationFactory.CreateLocation(locationObj, data.Locations, shopManager);
                    if (location != null && locations.All(l => l.id != location.id)) locations.Add(location);
                }
                foreach (var slot in data.Locations)
                    if (slot != null && locations.All(l => l.rData.Id != slot.Id)) locations.Add(LocationFactory.CreateNewLocation(slot, shopManager));
                regions.Add(new RegionInfo(data, locations));
            }
            // The save sets the order and what it lacks follows in configuration order: saved C, A
            // with A, B, C configured ends as C, A, B.
            foreach (var data in config.Regions)
                if (data != null && regions.All(r => r.id != data.Id))
                    regions.Add(new RegionInfo(data, data.Locations.Where(s => s != null).Select(s => LocationFactory.CreateNewLocation(s, shopManager)).ToList()));
        }

        mapState.Winstreak = LocationFactory.Read(obj, SaveKeys.winstreakKey, 0);
        mapState.unlockedCompleted = LocationFactory.Read(obj, SaveKeys.unlockedKey, false);
        mapState.globalLevel.Value = SavedNumbers.ReadWhole(obj, SaveKeys.globalLevel, SaveKey, 0, MaxGlobalLevel);
        mapState.lossesCount.Value = LocationFactory.Read(obj, SaveKeys.lossesCount, 0);
        if (keep != null) regions = keep;
        mapState.homeRegion = regions.FirstOrDefault(r => r.data.type == RegionType.Home);
        // The local list is separate from the state's, even when it is the kept copy, so this
        // clear does not empty what is added next.
        mapState.regions.Clear();
        mapState.regions.AddRange(regions);
        mapState.viewedEnemies.Clear();
        mapState.viewedEnemies.AddRange(viewed);

        // Both receive the whole state, so they start only once the regions, home region and
        // global level are in place.
        mapState.caravanState.Init(mapState);
        mapState.storylineState.Init(mapState);
    }

    /// <summary>
    /// Builds the object from the state alone, so a region or location that Load dropped is absent
    /// from the next save.
    /// </summary>
    public static void Save(MapState mapState)
    {
        var obj = new JObject
        {
            [SaveKeys.globalLevel] = mapState.GlobalLevel,
            [SaveKeys.lossesCount] = mapState.LossesCount,
            [SaveKeys.unlockedKey] = mapState.unlockedCompleted,
            [SaveKeys.winstreakKey] = mapState.Winstreak,
            [SaveKeys.regions] = new JArray(mapState.regions.Select(r => new JObject
            {
                [SaveKeys.idKey] = r.id,
                [SaveKeys.locations] = new JArray(r.locations.Select(LocationFactory.CreateSave)),
            })),
            [SaveKeys.viewedEnemies] = new JArray(mapState.viewedEnemies),
        };
        Saves.Instance.PutObject(SaveKey, obj);
        CaravanStateLoader.Save(mapState.caravanState, obj);
    }

    /// <summary>The merged region takes the saved records of the two regions it replaced (the same nodes).</summary>
    public static void FixVersion_1_2_0(string regionId, JArray locationsObj, JArray regionsObj)
    {
        // Each appended token already has a parent, so Json.NET inserts a copy and the source
        // region's array keeps its own.
        if (regionId != MergedRegionId) return;
        foreach (var regionObj in regionsObj.OfType<JObject>().Where(CheckRegionId).ToList())
            foreach (var location in (Saves.ReadNode<JArray>(regionObj, SaveKeys.locations) ?? new JArray()).ToList())
                locationsObj.Add(location);
    }

    /// <summary>
    /// A missing id reads as null, which matches neither source region.
    /// </summary>
    public static bool CheckRegionId(JObject regionObj) => MergedSourceRegions.Contains(LocationFactory.Read<string?>(regionObj, SaveKeys.idKey, null));
}
