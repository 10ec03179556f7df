/*
 * Rebuilds the portal list from the save and the configuration, and writes it back. Load restores
 * the saved records, adds a fresh portal for each configured one without a record, and only then
 * links them. Save replaces the whole array and asks for a save.
 */
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Portals;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the portals "prts", reconciled with the portal configuration.</summary>
public static class PortalLoader
{
    public static void Load(PortalState state, ReadOnlyReactiveProperty<int> globalLevel, PortalConfig? config = null)
    {
        config ??= BundleUtils.GetAsset<PortalConfig>(AssetKeys.portalConfig) ?? new PortalConfig();
        // Ends the old portals' subscriptions, which would otherwise keep reacting to globalLevel
        // after the list is cleared.
        foreach (var p in state.portals) p.Dispose();
        state.portals.Clear();
        foreach (var obj in (Saves.Instance.GetObject<JArray>(SaveKeys.portals, null) ?? new JArray()).OfType<JObject>())
        {
            // An entry whose id the configuration lacks is dropped; of two with the same id, the
            // first wins.
            var data = config.GetPortalById(LocationFactory.Read<string?>(obj, SaveKeys.idKey, null));
            if (data == null || state.portals.Any(p => p.data.Id == data.Id)) continue;
            state.portals.Add(new PortalInfo(data, LocationFactory.Read(obj, SaveKeys.levelKey, 0), LocationFactory.Read(obj, SaveKeys.activeKey, false),
                LocationFactory.Read(obj, SaveKeys.timeKey, 0L)));
        }
        foreach (var data in config.Portals)
            if (data != null && state.portals.All(p => p.data.Id != data.Id)) state.portals.Add(new PortalInfo(data, 0, false, 0));
        // Runs last because a portal may follow one that stands later in the list.
        foreach (var portal in state.portals)
            portal.Observe(state.portals.FirstOrDefault(p => p.data.Id == portal.data.observedPortalId && p != portal), globalLevel);
    }

    public static void Save(PortalState state)
    {
        Saves.Instance.PutObject(SaveKeys.portals, new JArray(state.portals.Select(p => new JObject
        {
            [SaveKeys.idKey] = p.data.Id,
            [SaveKeys.levelKey] = p.level.Value,
            [SaveKeys.activeKey] = p.isActive.Value,
            [SaveKeys.timeKey] = p.unlockAdsTime,
        })));
        Saves.Instance.Save();
    }
}
