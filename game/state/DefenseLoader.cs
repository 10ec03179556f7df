using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>
/// Reads and writes the player's defense "df": its blueprint id and level, and whether it is built
/// ("abl") and when its running craft ends ("t"), so a craft survives a restart. A save without the
/// last two reads as not built and no craft running.
/// </summary>
public static class DefenseLoader
{
    public static void Load(ArmiesState state)
    {
        var entry = Saves.Instance.GetObject<JObject>(SaveKeys.defense, null) ?? FirstGenerate();
        var blueprint = GetBlueprint(entry);
        if (blueprint == null)
        {
            entry = FirstGenerate();
            blueprint = GetBlueprint(entry);
        }
        if (blueprint == null) return;
        int level = UnitsLoader.ReadInt(entry, SaveKeys.levelKey);
        var modules = blueprint.Get<DefenseModules>();
        // The same rule as an upgrade: the last level is reached once the level reaches the table's row count.
        bool maximum = level >= (Configs.Blueprints?.DefenseUpgradeLevels.Count ?? 0);
        bool available = UnitsLoader.ReadBool(entry, SaveKeys.availableKey);
        long createTime = SavedCreateTime.Read(entry, $"defense '{blueprint.Id}'");
        var defense = new DefenseInfo(blueprint, Module(modules.passiveModule, level), Module(modules.ultimateModule, level), level, false, available, false, maximum, createTime);
        defense.SetDefenseSkinPreset(state.DefenseSkin?.Preset, null, null, null);
        state.DefenseInfo = defense;
    }

    public static JObject FirstGenerate() => new() { [SaveKeys.idKey] = Configs.Blueprints?.StartPlayerDefenseId };

    public static Blueprint? GetBlueprint(JObject entry) => Configs.Blueprints?.GetBlueprintById(LocationFactory.Read<string?>(entry, SaveKeys.idKey, null));

    public static void Save(ArmiesState state)
    {
        var d = state.DefenseInfo;
        if (d == null) return;
        Saves.Instance.PutObject(SaveKeys.defense, new JObject
        {
            [SaveKeys.idKey] = d.id,
            [SaveKeys.levelKey] = d.level.Value,
            [SaveKeys.availableKey] = d.isAvailable.Value,
            [SaveKeys.timeKey] = SavedCreateTime.Write(d.createTime),
        });
    }

    private static UnitInfo? Module(ModuleData? module, int level) =>
        module?.Blueprint == null ? null : new UnitInfo(module.Blueprint, level, 0, 0, false, false, false, false, 0);
}
