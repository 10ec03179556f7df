using Newtonsoft.Json.Linq;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the defense skin collection "dfss" and the current skin "dfs".</summary>
public static class DefenseSkinsLoader
{
    public static void Load(ArmiesState state)
    {
        LoadDefenseSkins(state);
        LoadDefenseSkin(state);
    }

    public static void LoadDefenseSkins(ArmiesState state)
    {
        var config = Configs.Blueprints;
        if (config == null) return;
        var array = Saves.Instance.GetObject<JArray>(SaveKeys.defenseSkins, null) ?? FirstSkinsGenerate(config);
        var skins = new List<DefenseSkinInfo>();
        foreach (var token in array)
        {
            if (token is not JObject entry) continue;
            if (config.GetSkinPresetById(LocationFactory.Read<string?>(entry, SaveKeys.idKey, null)) is not DefenseSkinPreset preset) continue;
            skins.Add(new DefenseSkinInfo(preset, UnitsLoader.ReadBool(entry, SaveKeys.unlockedKey),
                UnitsLoader.ReadBool(entry, SaveKeys.availableKey), UnitsLoader.ReadBool(entry, SaveKeys.viewedKey)));
        }
        CheckNewDefenses(skins, config);
        state.DefenseSkins.AddRange(skins);
    }

    public static void LoadDefenseSkin(ArmiesState state)
    {
        var entry = Saves.Instance.GetObject<JObject>(SaveKeys.defenseSkin, null) ?? FirstSkinGenerate();
        string? id = LocationFactory.Read<string?>(entry, SaveKeys.idKey, null);
        state.DefenseSkin = state.DefenseSkins.Find(s => s.id == id);
    }

    public static JArray FirstSkinsGenerate(BlueprintsConfig config)
    {
        var array = new JArray();
        foreach (var preset in config.FindSkinsPresetByType(BlueprintType.PlayerDefense))
        {
            if (!preset.InGame) continue;
            bool start = preset.Id == config.StartPlayerDefenseSkinId;
            array.Add(new JObject
            {
                [SaveKeys.idKey] = preset.Id,
                [SaveKeys.availableKey] = start,
                [SaveKeys.unlockedKey] = start,
                [SaveKeys.viewedKey] = start,
            });
        }
        return array;
    }

    public static JObject FirstSkinGenerate() => new() { [SaveKeys.idKey] = Configs.Blueprints?.StartPlayerDefenseSkinId };

    /// <summary>In-game defense skin presets the save does not know join with every flag off.</summary>
    public static void CheckNewDefenses(List<DefenseSkinInfo> skins, BlueprintsConfig config)
    {
        foreach (var preset in config.FindSkinsPresetByType(BlueprintType.PlayerDefense))
            if (preset.InGame && !skins.Exists(s => s.id == preset.Id)) skins.Add(new DefenseSkinInfo(preset, false, false, false));
    }

    public static void Save(ArmiesState state)
    {
        SaveSkins(state);
        SaveSkin(state);
    }

    public static void SaveSkins(ArmiesState state)
    {
        var array = new JArray();
        foreach (var s in state.DefenseSkins) array.Add(UnitsLoader.FlagsEntry(s.id, s.isUnlocked.Value, s.isAvailable.Value, s.isViewed.Value));
        Saves.Instance.PutObject(SaveKeys.defenseSkins, array);
    }

    public static void SaveSkin(ArmiesState state) =>
        Saves.Instance.PutObject(SaveKeys.defenseSkin, new JObject { [SaveKeys.idKey] = state.DefenseSkin?.id });
}
