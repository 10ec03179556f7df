/*
 * Rebuilds the state's version list from saved title and completed pairs, looks up each version's
 * data in the configuration by title, and writes the list back in the same shape. Save stores just
 * what the list holds, so calling it before Load would replace the saved progress with an empty
 * array.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Versions;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes "ver_upg"; loading writes nothing, only completing a version does.</summary>
public static class VersionUpgradeStateLoader
{
    public static void Load(VersionUpgradeState state)
    {
        var config = state.config ??= BundleUtils.GetAsset<VersionUpgradeConfig>(AssetKeys.versionUpgradeConfig) ?? new VersionUpgradeConfig();
        state.versions.Clear();
        foreach (var obj in (Saves.Instance.GetObject<JArray>(SaveKeys.versionUpgdares, null) ?? new JArray()).OfType<JObject>())
        {
            var data = config.GetVersionByTitle(LocationFactory.Read<string?>(obj, SaveKeys.titleKey, null));
            // A saved title the configuration lacks is dropped, and of a repeated title the first
            // record wins.
            if (data == null || state.versions.Any(v => v.data.Title == data.Title)) continue;
            state.versions.Add(new VersionUpgradeInfo(data, LocationFactory.Read(obj, SaveKeys.completedKey, false)));
        }
        // Configured versions without a record follow the saved ones, uncompleted: saved B with
        // configured A, B, C gives B, A, C.
        foreach (var data in config.versionUpgrades ?? new())
            if (data != null && state.versions.All(v => v.data.Title != data.Title)) state.versions.Add(new VersionUpgradeInfo(data, false));
    }

    public static void Save(VersionUpgradeState state)
    {
        Saves.Instance.PutObject(SaveKeys.versionUpgdares, new JArray(state.versions.Select(v => new JObject
        {
            [SaveKeys.titleKey] = v.data.Title,
            [SaveKeys.completedKey] = v.isComplete.Value,
        })));
        Saves.Instance.Save();
    }
}
