/*
 * Converts an arena defence army to JSON and back. Write collects the squad, defense, perks and
 * worn equipment from the game state, and Read rebuilds them as an ArenaPlayer, looking every id
 * up in the given Documents. Both sides share the key constants, which form the stored format.
 * Read builds the squad first, because an army without a known unit is refused and equipment is
 * matched to the units accepted. The class keeps no state of its own.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Managers.Arena;

/// <summary>
/// The army a player leaves to defend its arena record: the current squad, the defense with its skin, the perks and the
/// equipment the squad wears. It travels in the player's game data ("arena_army"), so another player's client fights it.
/// Read back, it is a claim: unknown ids are dropped, levels kept within what the game allows, sizes within the squad's.
/// </summary>
public static class ArenaArmyRecord
{
    public const string DataKey = "arena_army";
    /// <summary>
    /// Renaming any of these keys makes Read treat records written under the old name as lacking
    /// that part.
    /// </summary>
    public const string DefenseKey = "defense";
    public const string SquadKey = "squad";
    public const string PerksKey = "perks";
    public const string ClanPerksKey = "clan_perks";
    public const string EquipsKey = "equips";
    public const string IdKey = "id";
    public const string LevelKey = "lvl";
    public const string SkinKey = "skin";

    /// <summary>The player's defence army as it stands now; none without a squad.</summary>
    public static JObject? Write(GameState? state)
    {
        if (state == null) return null;
        var armies = state.armiesState;
        // OfType also drops the empty slots, so a squad of nothing but empty slots gives no
        // record.
        var squad = armies.CurrentSquad.OfType<UnitInfo>().ToList();
        if (squad.Count == 0) return null;
        var json = new JObject
        {
            [SquadKey] = new JArray(squad.Select(u => new JObject { [IdKey] = u.id, [LevelKey] = u.level.Value })),
            [PerksKey] = Perks(state.libPerksState.Perks.OfType<LibraryPerkInfo>().Select(p => ((JToken?)p.data.Id, p.level.Value))),
            [ClanPerksKey] = Perks(state.clanPerksState.Perks.OfType<ClanPerkInfo>().Select(p => ((JToken?)p.data.perkId, p.level.Value))),
        };
        // The defense and its skin are optional; a missing one is left out, and Read accepts the
        // army without it.
        if (armies.DefenseInfo is { } defense)
        {
            var d = new JObject { [IdKey] = defense.id, [LevelKey] = defense.level.Value };
            if (defense.skinPreset?.Id is { } skin) d[SkinKey] = skin;
            json[DefenseKey] = d;
        }
        // Equipment names its wearer by blueprint id, so the unit's own id is used only when it
        // has no blueprint.
        var worn = new HashSet<string>(squad.Select(u => u.blueprint?.Id ?? u.id), StringComparer.Ordinal);
        json[EquipsKey] = EquipLoader.CreateSaveArray(state.equipState.Equips.Where(e => e.equipped.Value && e.unitId.Value is { } id && worn.Contains(id)));
        return json;
    }

    /// <summary>
    /// The id stays a JToken because library perks are read back by text id and clan perks by
    /// integer id. Perks at level 0 are left out.
    /// </summary>
    private static JArray Perks(IEnumerable<(JToken? Id, int Level)> perks) =>
        new(perks.Where(p => p.Level > 0 && p.Id != null).Select(p => new JObject { [IdKey] = p.Id, [LevelKey] = p.Level }));

    /// <summary>The documents an army is read against; the shipped ones unless a test hands in its own.</summary>
    public sealed record Documents(BlueprintsConfig? Blueprints, GameConfig? Game, PerksConfig? Perks, EquipsConfig? Equips)
    {
        public static Documents Shipped(GameConfig? game) => new(Configs.Blueprints, game,
            BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig), BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig));
    }

    /// <summary>The army of a record as an arena side named after the record; none when the record holds no army with a unit the game knows.</summary>
    public static ArenaPlayer? Read(JObject? army, Documents docs, string id, string nickname, object? icon, int league, int points)
    {
        if (army == null || docs.Blueprints == null) return null;
        try
        {
            // At least one unit is always allowed, and 8 are when there is no game config.
            int maxSize = Math.Max(1, docs.Game?.data.squadParams.maxSize ?? 8);
            var squad = new List<UnitInfo>();
            foreach (var entry in (army[SquadKey] as JArray ?? new JArray()).OfType<JObject>())
            {
                // Only accepted units count towards the limit, so unknown or repeated entries
                // before this one take up no place.
                if (squad.Count >= maxSize) break;
                var blueprint = docs.Blueprints.GetBlueprintById(Text(entry, IdKey));
                // Of two entries for the same unit the first wins; blueprints that are not player
                // units are dropped like unknown ones.
                if (blueprint == null || blueprint.Type != BlueprintType.PlayerUnit || squad.Exists(u => u.id == blueprint.Id)) continue;
                // A top of 0 means the game documents give no limit, and the level is then capped
                // only by the int range.
                int top = docs.Game?.collections.GetMaxLevel(blueprint.Rarity) ?? 0;
                int level = Level(entry, top > 0 ? top : int.MaxValue);
                squad.Add(new UnitInfo(blueprint, level, 0, 0, true, true, true, level >= top, 0));
            }
            if (squad.Count == 0) return null;
            var defense = ReadDefense(army[DefenseKey] as JObject, docs.Blueprints);
            // Library and clan perks share one list. A perk already in it is skipped, and each
            // level is capped by the number of steps the perk has.
            var perks = new List<IPerkInfo>();
            foreach (var entry in (army[PerksKey] as JArray ?? new JArray()).OfType<JObject>())
                if (docs.Perks?.GetLibraryPerkById(Text(entry, IdKey)) is { } data && perks.All(p => p.Data != data))
                    perks.Add(new LibraryPerkInfo(data, Level(entry, data.Steps.Count)));
            foreach (var entry in (army[ClanPerksKey] as JArray ?? new JArray()).OfType<JObject>())
                if (entry[IdKey] is JValue { Type: JTokenType.Integer } v && docs.Perks?.GetClansPerkById((long)v) is { } data && perks.All(p => p.Data != data))
                    perks.Add(new ClanPerkInfo(data, Level(entry, data.Steps.Count)));
            // Has to follow the squad loop, since only pieces worn by an accepted unit are kept.
            var equips = ReadEquips(army[EquipsKey] as JArray, docs.Equips, squad);
            return new ArenaPlayer(nickname, icon, league, points, 0, defense, squad, perks, equips) { id = id };
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException or InvalidOperationException)
        {
            // One value that cannot be converted, such as an integer too large for a long, costs
            // the whole army and not just its entry. Exceptions of other types pass on to the
            // caller.
            Log.Error("ArenaArmyRecord: an arena record's army could not be read: " + e.Message);
            return null;
        }
    }

    private static DefenseInfo? ReadDefense(JObject? entry, BlueprintsConfig blueprints)
    {
        if (entry == null) return null;
        var blueprint = blueprints.GetBlueprintById(Text(entry, IdKey));
        if (blueprint == null || !blueprint.Has<DefenseModules>()) return null;
        // Here a count of 0 forces level 0, while for squad units a top of 0 lifts the cap.
        int top = blueprints.DefenseUpgradeLevels.Count;
        int level = Level(entry, top);
        var modules = blueprint.Get<DefenseModules>();
        // Both modules take the level of the defense; the record holds none for them.
        var defense = new DefenseInfo(blueprint, Module(modules.passiveModule, level), Module(modules.ultimateModule, level), level, true, true, true, level >= top, 0);
        // A skin made for another blueprint type is ignored and the defense is kept without it.
        if (blueprints.GetSkinPresetById(Text(entry, SkinKey)) is { } skin && skin.TargetType == blueprint.Type) defense.SetDefenseSkinPreset(skin, null, null, null);
        return defense;
    }

    private static UnitInfo? Module(ModuleData? module, int level) =>
        module?.Blueprint == null ? null : new UnitInfo(module.Blueprint, level, 0, 0, false, false, false, false, 0);

    /// <summary>Pieces the document knows, worn by a unit of the squad, one per slot type of a unit; each value kept within its roll.</summary>
    private static List<EquipInfo> ReadEquips(JArray? array, EquipsConfig? config, List<UnitInfo> squad)
    {
        var equips = new List<EquipInfo>();
        if (array == null || config == null) return equips;
        var ids = new HashSet<string>(squad.Select(u => u.id), StringComparer.Ordinal);
        foreach (var obj in array.OfType<JObject>())
        {
            if (EquipLoader.Read(config, obj) is not { } item || item.unitId.Value is not { } unit || !ids.Contains(unit)) continue;
            // The first piece for a slot type of a unit wins.
            if (equips.Exists(e => e.unitId.Value == unit && e.data.type == item.data.type)) continue;
            foreach (var value in item.currentValues)
            {
                var step = LevelRows.GreatestAtOrBelow(value.component.componentSteps, s => s.level, item.level);
                // The bounds are put in order first because Math.Clamp throws when min exceeds
                // max: a step from 10 to 5 turns a claimed 50 into 10. Without a step the value
                // becomes 0.
                value.value = step == null ? 0f : Math.Clamp(value.value, Math.Min(step.min, step.max), Math.Max(step.min, step.max));
            }
            // Set whatever the record says, as a piece that got this far is worn by a unit of the
            // squad.
            item.equipped.Value = true;
            equips.Add(item);
        }
        return equips;
    }

    /// <summary>
    /// A missing key or a token that is not a string gives null, not a converted value.
    /// </summary>
    private static string? Text(JObject entry, string key) => entry[key] is JValue { Type: JTokenType.String } v ? (string?)v : null;

    /// <summary>
    /// Clamped as a long before the cast, so 5000000000 with a top of 30 gives 30 and does not wrap
    /// round. A negative, missing or non-integer level gives 0.
    /// </summary>
    private static int Level(JObject entry, int top) =>
        entry[LevelKey] is JValue { Type: JTokenType.Integer } v ? (int)Math.Clamp((long)v, 0, Math.Max(0, top)) : 0;
}
