using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the caravan cycle "mp_cs" inside the map section.</summary>
public static class CaravanStateLoader
{
    public static void Load(CaravanState state, MapState mapState)
    {
        var map = Saves.Instance.GetObject<JObject>(SaveKeys.mapState, null) ?? new JObject();
        var obj = Saves.ReadNode<JObject>(map, SaveKeys.caravanState) ?? new JObject();
        state.SetRegions(mapState.regions);
        state.lastCheckTime = LocationFactory.Read(obj, SaveKeys.timeKey, 0L);
        state.rechargeOn = LocationFactory.Read(obj, SaveKeys.rechargeKey, false);
        string? sub = LocationFactory.Read<string?>(obj, SaveKeys.regionLocationIdKey, null);
        state.currentCaravan.Value = null;
        state.currentRegion = null;
        if (string.IsNullOrEmpty(sub)) return;
        foreach (var region in state.RegionOrder)
        {
            var caravan = state.caravasByRegion[region].FirstOrDefault(c => c.id == sub);
            if (caravan == null) continue;
            state.currentCaravan.Value = caravan;
            state.currentRegion = region;
            return;
        }
    }

    /// <summary>Adds "mp_cs" to the map section object being written.</summary>
    public static void Save(CaravanState state, JObject mapSection) =>
        mapSection[SaveKeys.caravanState] = new JObject
        {
            [SaveKeys.regionLocationIdKey] = state.currentCaravan.Value?.id ?? "",
            [SaveKeys.rechargeKey] = state.rechargeOn,
            [SaveKeys.timeKey] = state.lastCheckTime,
        };
}
