/*
 * Converts the tower collection between unit records and saved entries of an id and three flags.
 * Load uses the saved array as it stands and calls FirstGenerate just when there is none, so a
 * saved array, even an empty one, is not topped up with blueprints it lacks. Without a blueprint
 * configuration the result is an empty list.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the tower collection "twrs".</summary>
public static class TowersLoader
{
    public static List<UnitInfo> Load()
    {
        var towers = new List<UnitInfo>();
        var config = Configs.Blueprints;
        if (config == null) return towers;
        var array = Saves.Instance.GetObject<JArray>(SaveKeys.towers, null) ?? FirstGenerate(config);
        foreach (var token in array)
        {
            if (token is not JObject entry) continue;
            var blueprint = config.GetBlueprintById(LocationFactory.Read<string?>(entry, SaveKeys.idKey, null));
            // An entry whose blueprint is no longer configured is dropped, so saving the loaded
            // list removes it for good.
            if (blueprint == null) continue;
            towers.Add(new UnitInfo(blueprint, 0, 0, 0, UnitsLoader.ReadBool(entry, SaveKeys.unlockedKey),
                UnitsLoader.ReadBool(entry, SaveKeys.availableKey), UnitsLoader.ReadBool(entry, SaveKeys.viewedKey), true, 0));
        }
        return towers;
    }

    /// <summary>Every tower blueprint, unlocked but not available nor viewed.</summary>
    public static JArray FirstGenerate(BlueprintsConfig config)
    {
        var array = new JArray();
        foreach (var blueprint in config.FindBlueprintsByType(BlueprintType.Tower))
        {
            array.Add(new JObject
            {
                [SaveKeys.idKey] = blueprint.Id,
                [SaveKeys.availableKey] = false,
                [SaveKeys.unlockedKey] = true,
                [SaveKeys.viewedKey] = false,
            });
        }
        return array;
    }

    public static void Save(IEnumerable<UnitInfo> towers)
    {
        var array = new JArray();
        // The flags go in the order unlocked, available, viewed; as all are plain booleans, a swap
        // would compile and mix them up.
        foreach (var t in towers) array.Add(UnitsLoader.FlagsEntry(t.id, t.isUnlocked.Value, t.isAvailable.Value, t.isViewed.Value));
        Saves.Instance.PutObject(SaveKeys.towers, array);
    }
}
