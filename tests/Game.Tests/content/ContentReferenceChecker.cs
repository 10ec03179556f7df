/*
 * Reference checks over the game's loaded configuration, driven by reflection instead of by a
 * hand-written list of fields. CheckAll tests the start ids, then the localization keys found in
 * code constants, then sends each loaded asset of the document table through Visit, which recurses
 * into fields, lists and dictionary values. On the way Visit hands strings to CheckId and
 * CheckPlaceholder, and keys, skeletons, lists and records to their own checks. Findings gather in
 * one problem list and visited objects in one set, both kept for the checker's lifetime. The
 * bundles must be loaded before a checker is constructed, because its field initializers fetch the
 * lookup documents.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Skeletons;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.Ui.Art;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Game.Tests.Content;

/// <summary>
/// Walks every loaded document's object graph and reports each reference that does not resolve:
/// blueprint, skin and effect ids, localization keys in both languages, skeleton keys, level
/// tables that do not start at level 0 or 1. Each problem names its document and the id of the
/// nearest entry that holds it.
/// </summary>
internal sealed class ContentReferenceChecker
{
    /// <summary>
    /// Picks out which string constants count as localization keys. It is anchored at both ends, so
    /// the whole constant must fit: "UI_Shop/Title" is taken, while "Quests/QUEST_DAILY_CHEST" is
    /// not, because no alternative starts that way.
    /// </summary>
    private static readonly Regex CodeKeyPattern = new(@"^(QJGC_[A-Z0-9_]+|UI_[A-Za-z0-9_/]+|PLURAL_[A-Z_]+|FOR_PLURAL_[A-Z_]+|JUST_NOW|CANCEL|UNDERSTANDABLY|APP_NAME)$", RegexOptions.CultureInvariant);

    private readonly BlueprintsConfig blueprints;
    private readonly EffectsConfig effects;
    /// <summary>
    /// This and the next four lookups are fetched once, at construction. If one is null, the rules
    /// that use it return false, so each id they test is reported as unresolved instead of
    /// throwing.
    /// </summary>
    private readonly MapConfig? map = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig);
    private readonly ChestsConfig? chests = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig);
    private readonly EquipsConfig? equips = BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig);
    private readonly PortalConfig? portals = BundleUtils.GetAsset<PortalConfig>(AssetKeys.portalConfig);
    private readonly PerksConfig? perks = BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig);
    private readonly LocalizationSources localization;
    /// <summary>
    /// Only ever appended to, and handed out as the live list: the result of CheckDocument after
    /// CheckAll still holds the findings of CheckAll.
    /// </summary>
    private readonly List<string> problems = new();
    /// <summary>
    /// Compares by reference, so two separate records with equal contents are both checked. It is
    /// not cleared between calls, so an object reached by CheckAll is skipped if a later
    /// CheckDocument meets it again.
    /// </summary>
    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a field name to a test that is true when the id resolves. A string field without an
    /// entry here is not checked as an id, so a new kind of reference needs a new entry.
    /// </summary>
    private readonly Dictionary<string, Func<string, bool>> idRules;

    public ContentReferenceChecker(BlueprintsConfig blueprints, EffectsConfig effects, LocalizationSources localization)
    {
        this.blueprints = blueprints;
        this.effects = effects;
        this.localization = localization;
        // The rules capture the checker and look things up when they are called, so building the
        // table resolves nothing yet.
        Func<string, bool> blueprint = id => this.blueprints.GetBlueprintById(id) != null;
        Func<string, bool> chest = id => chests?.GetById(id) != null;
        Func<string, bool> equip = id => equips?.GetEquipById(id) != null;
        // Keyed by "Class.field" where a field name means different things in different classes, else by field name.
        idRules = new Dictionary<string, Func<string, bool>>(StringComparer.Ordinal)
        {
            ["blueprintId"] = blueprint,
            ["unitBlueprintId"] = blueprint,
            ["UnitHintData.unitId"] = blueprint,
            ["pairedUnitID"] = blueprint,
            ["skinIds"] = id => this.blueprints.GetSkinById(id) != null,
            ["skinPresetId"] = id => this.blueprints.GetSkinPresetById(id) != null,
            ["chestId"] = chest,
            ["winChestId"] = chest,
            ["defeatChestId"] = chest,
            ["dailyChestId"] = chest,
            ["subscriptionChestId"] = chest,
            ["victoriesChestAwardId"] = chest,
            ["equipId"] = equip,
            ["equipIds"] = equip,
            ["targetEquipId"] = equip,
            ["equipBoxId"] = id => equips?.GetEquipBoxById(id) != null,
            ["pinId"] = id => map?.GetPinById(id) != null,
            ["RegionLocationData.dataId"] = id => map?.GetLocationById(id) != null,
            ["PortalLevel.dataId"] = id => portals?.GetAwardById(id) != null,
            ["observedPortalId"] = id => portals?.GetPortalById(id) != null,
            ["ShopItemAward.skinId"] = id => this.blueprints.GetSkinPresetById(id) != null,
            ["perksIgnoreList"] = id => perks?.libPerks.Any(p => p.Id == id) == true,
            ["attackVfxId"] = id => this.effects.GetAttackVfx(id) != null,
            ["attackSfxId"] = id => this.effects.GetAttackSfx(id) != null,
            ["skillVfxId"] = id => this.effects.GetSkillVfx(id) != null,
            ["skillSfxId"] = id => this.effects.GetSkillSfx(id) != null,
            ["damageSfxId"] = id => this.effects.GetDamageSfx(id) != null,
            ["bgPresetId"] = id => Configs.LocationBuilder?.GetPresetById(id) != null,
            ["backgroundIds"] = id => Configs.LocationBuilder?.GetBackgroundById(id) != null,
        };
    }

    public IReadOnlyList<string> Problems => problems;

    /// <summary>Every localization key the code names as a constant, plus the amount multipliers.</summary>
    public static IEnumerable<string> KeysUsedByCode()
    {
        // Yielded by hand because the pattern has no alternative that matches it.
        yield return "MULTIPLIERS";
        // Constants are read from the assemblies that hold these two types; one declared elsewhere
        // is not seen.
        var assemblies = new[] { typeof(BlueprintsConfig).Assembly, typeof(BaseConfig).Assembly };
        // IsLiteral keeps const fields and leaves out static readonly ones, and the raw value
        // comes from metadata without running a type's static constructor. The same text in two
        // classes is yielded twice, which CheckAll evens out with Distinct.
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string value && CodeKeyPattern.IsMatch(value))
                    yield return value;
    }

    /// <summary>Checks the start ids of the blueprints document, then every document of the table.</summary>
    public IReadOnlyList<string> CheckAll()
    {
        CheckStartIds();
        // Constants have no document, so "code" and "constants" fill the places of document and
        // owner in the message.
        foreach (string key in KeysUsedByCode().Distinct(StringComparer.Ordinal))
            CheckKey("code", "constants", key);
        foreach (var row in BundleUtils.DocumentTable)
            foreach (string asset in row.Value)
            {
                // A null document is skipped without an entry in the list. The asset name serves
                // as document and as first owner, until Visit meets an entity with an id of its
                // own.
                var document = BundleUtils.GetAsset<object>(asset);
                if (document != null) Visit(document, asset, asset, null);
            }
        return problems;
    }

    /// <summary>Checks one more document that is read outside the bundles (a backend file).</summary>
    public IReadOnlyList<string> CheckDocument(object document, string name)
    {
        // Runs the graph walk alone, without the start ids and code keys, and returns the shared
        // list with whatever earlier calls have added.
        Visit(document, name, name, null);
        return problems;
    }

    /// <summary>
    /// The start ids are checked here by kind and not just by existence, since a resolving id of
    /// the wrong type would satisfy a plain lookup rule.
    /// </summary>
    private void CheckStartIds()
    {
        const string doc = AssetKeys.blueprintsConfig;
        // The caller evaluates the condition; the id is passed only for the message.
        void Expect(string what, string? id, bool found)
        {
            if (!found) problems.Add($"{doc}: '{doc}' {what} '{id}' does not resolve");
        }
        // A missing blueprint makes the left side null, which is not PlayerDefense, so a missing
        // one and one of the wrong type are reported alike.
        Expect("startPlayerDefenseId", blueprints.StartPlayerDefenseId, blueprints.GetBlueprintById(blueprints.StartPlayerDefenseId)?.Type == BlueprintType.PlayerDefense);
        var skin = blueprints.GetSkinPresetById(blueprints.StartPlayerDefenseSkinId);
        // The property pattern also fails on null, so it covers a missing preset, one for another
        // target and one that is not in the game.
        Expect("startPlayerDefenseSkinId", blueprints.StartPlayerDefenseSkinId, skin is { TargetType: BlueprintType.PlayerDefense, InGame: true });
        foreach (string id in blueprints.StartPlayerUnitIds)
            Expect("startPlayerUnitIds", id, blueprints.GetBlueprintById(id) is { Type: BlueprintType.PlayerUnit, InGame: true });
        // These ids only have to exist. Both lists share one label, so the message does not tell
        // which of them holds the bad id.
        foreach (string id in blueprints.StartEnemyUnitIds.Concat(blueprints.IgnoreEnemyUnitIds))
            Expect("enemy id list", id, blueprints.GetBlueprintById(id) != null);
    }

    /// <summary>
    /// The field name has the form "Class.field" and is passed down unchanged through lists and
    /// dictionaries, so the elements of an "equipIds" list are tested by the rule for that field.
    /// It is null at a document's root.
    /// </summary>
    private void Visit(object value, string doc, string owner, string? fieldName)
    {
        var type = value.GetType();
        // Strings stop here because the list and field branches below test them before recursing,
        // while the field name is at hand. Delegates stop here so that the walk does not enter
        // what they capture.
        if (type.IsPrimitive || type.IsEnum || value is string || value is Delegate) return;
        // Ends cycles, and makes a shared object count once, under the owner that reached it
        // first.
        if (!visited.Add(value)) return;
        if (value is LocalizeKey key)
        {
            // An empty key counts as not set and is passed over.
            if (!string.IsNullOrEmpty(key.Key)) CheckKey(doc, owner, key.Key);
            return;
        }
        if (value is AddressableSkeletonAsset skeleton)
        {
            CheckSkeleton(doc, owner, skeleton.AssetReference);
            return;
        }
        // Has to come before the IEnumerable branch, since a dictionary is enumerable too and
        // would yield key-value pairs. Keys are not walked; the enemy ids that key the deck hints
        // are tested in CheckRecord.
        if (value is IDictionary dictionary)
        {
            foreach (var item in dictionary.Values)
                if (item != null) Visit(item, doc, owner, fieldName);
            return;
        }
        if (value is IEnumerable list)
        {
            CheckLevelTable(list, doc, owner, fieldName);
            foreach (var item in list)
            {
                if (item is string id)
                {
                    CheckId(doc, owner, fieldName, id);
                    CheckPlaceholder(doc, owner, id);
                }
                else if (item != null) Visit(item, doc, owner, fieldName);
            }
            return;
        }
        // Reflection goes no deeper than the game's own types, which keeps the walk out of
        // framework and engine internals.
        if (!IsOurs(type)) return;
        string? entityId = value switch
        {
            BaseScriptableEntity e => e.Id,
            BaseEntity e => e.Id,
            _ => null,
        };
        // From here down, problems name this entity. A record without an id keeps the owner of the
        // record around it.
        if (!string.IsNullOrEmpty(entityId)) owner = entityId;
        CheckRecord(value, doc, owner);
        // Climbs the base types because GetFields on a derived type leaves out private fields of
        // its bases; DeclaredOnly keeps a field from coming up twice. The name is built from the
        // declaring type, so a "Class.field" rule must name the class that declares the field, not
        // a subclass.
        for (var t = type; t != null && IsOurs(t); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var member = field.GetValue(value);
                string name = t.Name + "." + field.Name;
                if (member is string text)
                {
                    CheckId(doc, owner, name, text);
                    CheckPlaceholder(doc, owner, text);
                }
                else if (member != null) Visit(member, doc, owner, name);
            }
    }

    private static bool IsOurs(Type type)
    {
        // Goes by assembly name, not by namespace, so renaming either assembly would stop the walk
        // at its types without an error.
        string? name = type.Assembly.GetName().Name;
        return name is "Tarnwick.Game" or "QJ.GameCore";
    }

    private void CheckId(string doc, string owner, string? qualifiedName, string id)
    {
        // An empty id means the reference is unset; where a record needs one, CheckRecord reports
        // the gap.
        if (qualifiedName == null || string.IsNullOrEmpty(id)) return;
        // "PortalLevel.dataId" becomes "dataId". Without a dot IndexOf gives -1, so the slice
        // starts at 0 and keeps the whole name.
        string shortName = qualifiedName[(qualifiedName.IndexOf('.') + 1)..];
        // The qualified name is tried first, so "PortalLevel.dataId" asks the portal awards and
        // "RegionLocationData.dataId" the map. "dataId" alone has no rule, so that field in
        // another class returns here.
        if (!idRules.TryGetValue(qualifiedName, out var resolves) && !idRules.TryGetValue(shortName, out resolves)) return;
        if (!resolves(id)) problems.Add($"{doc}: '{owner}' {shortName} '{id}' does not resolve");
    }

    private void Problem(string doc, string owner, string what) => problems.Add($"{doc}: '{owner}' {what}");

    /// <summary>Rules of records whose references depend on their kind or on each other.</summary>
    private void CheckRecord(object value, string doc, string owner)
    {
        // At most one case runs for a record, the first that matches; the plain id fields of the
        // same record are still tested by Visit afterwards.
        switch (value)
        {
            case AwardData award:
                // CheckId passes over empty ids, so a needed but empty one is caught here. An
                // Equip award with an empty equipId gives "Equip award without equipId", while a
                // filled one is left to the "equipId" rule.
                string? missing = award.type switch
                {
                    AwardType.Chest when string.IsNullOrEmpty(award.chestId) => "chestId",
                    AwardType.Unit when string.IsNullOrEmpty(award.blueprintId) => "blueprintId",
                    AwardType.Equip when string.IsNullOrEmpty(award.equipId) => "equipId",
                    AwardType.EquipBox when string.IsNullOrEmpty(award.equipBoxId) => "equipBoxId",
                    AwardType.DefenseSkin or AwardType.UnitSkin when string.IsNullOrEmpty(award.skinPresetId) => "skinPresetId",
                    // the wallet adds the amount to the award's currency: without one it lands where no screen shows it
                    AwardType.Currency or AwardType.Resource or AwardType.Experience when award.currencyType == Tarnwick.Game.Config.Currency.CurrencyType.None => "currencyType",
                    _ => null,
                };
                if (missing != null) Problem(doc, owner, $"{award.type} award without {missing}");
                if (award.dropRate <= 0) Problem(doc, owner, $"{award.type} award never drops");
                break;
            case LocationStepComponent entry when entry.type == StepType.UnitInfo:
                // A blueprint that is not found has a null type and is reported here too. The unit
                // count is looked at only once the kind is right, so an entry gives one problem at
                // most.
                if (entry.UnitBlueprint?.Type != BlueprintType.EnemyUnit) Problem(doc, owner, $"wave entry names '{entry.unitBlueprintId}', not an enemy unit");
                else if (entry.unitCount < 1) Problem(doc, owner, $"wave entry of '{entry.unitBlueprintId}' spawns no unit");
                break;
            case LocationStep step when step.defenseEnabled:
                // Tested only while the step's defense is enabled; missing defense data compares
                // as null and is reported.
                if (DocumentLookups.Blueprint(step.defenseData?.blueprintId)?.Type != BlueprintType.EnemyDefense)
                    Problem(doc, owner, $"wave defense '{step.defenseData?.blueprintId}' is not an enemy defense");
                break;
            case DefenseSkinData skin when !string.IsNullOrEmpty(skin.skinPresetId):
                var preset = skin.SkinPreset;
                // The three variants are looked up inside the preset, so without one there is
                // nothing to test them against.
                if (preset == null) Problem(doc, owner, $"defense skin preset '{skin.skinPresetId}' is not a defense preset");
                else
                {
                    if (preset.GetMainPreset(skin.mainSkinId) == null) Problem(doc, owner, $"main variant '{skin.mainSkinId}' is not in '{preset.Id}'");
                    if (preset.GetPassivePreset(skin.passiveSkinId) == null) Problem(doc, owner, $"passive variant '{skin.passiveSkinId}' is not in '{preset.Id}'");
                    if (preset.GetUltimatePreset(skin.ultimateSkinId) == null) Problem(doc, owner, $"ultimate variant '{skin.ultimateSkinId}' is not in '{preset.Id}'");
                }
                break;
            case Tarnwick.Game.Config.LocationBuilder.LocationBackgroundData background
                when background.asset.AssetGUID != Tarnwick.Game.Worldview.Location.LocationBackgrounds.Key(background.Id ?? string.Empty)
                     && !(background.locationType == LocationType.Menu && background.asset.AssetGUID == Tarnwick.Game.Ui.Menu.MenuBackgrounds.Key(background.Id ?? string.Empty)):
                Problem(doc, owner, $"background asset '{background.asset.AssetGUID}' is not the generated background of '{background.Id}'");
                break;
            case DeckHintConfig hints:
                // The message names the enemy id as owner instead of the document, which leads
                // straight to the faulty key.
                foreach (string enemy in hints.hintDict.Keys)
                    if (blueprints.GetBlueprintById(enemy)?.Type != BlueprintType.EnemyUnit) Problem(doc, enemy, "deck hint for a blueprint that is no enemy unit");
                break;
            case Tarnwick.Game.Config.Perks.PerkData perk:
                CheckPropertyName(doc, owner, perk.TargetComponent, perk.propertyName);
                break;
            case EquipComponent equip:
                CheckPropertyName(doc, owner, equip.targetComponent?.Component, equip.propertyName);
                break;
        }
    }

    /// <summary>The amount field that perks and equipment write must be a float field of their component.</summary>
    private void CheckPropertyName(string doc, string owner, object? component, string? propertyName)
    {
        // The type is needed below, so a missing component is reported and ends the check.
        if (component == null)
        {
            Problem(doc, owner, "has no target component");
            return;
        }
        // Searches the component's class and then its bases, because reflection does not return a
        // base's private fields. Just non-public instance fields of type float count, so making
        // such a field public or an int turns the perk or equipment into a problem. A null name is
        // replaced because GetField throws on null.
        for (var t = component.GetType(); t != null && t != typeof(object); t = t.BaseType)
            if (t.GetField(propertyName ?? string.Empty, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)?.FieldType == typeof(float)) return;
        Problem(doc, owner, $"writes '{propertyName}', no amount field of {component.GetType().Name}");
    }

    private void CheckKey(string doc, string owner, string key)
    {
        // Null means that no language lacks the key; otherwise it is the language named in the
        // message.
        string? language = localization.MissingIn(key);
        // With no language loaded nothing could be found missing, so each key is reported instead
        // of passing unnoticed.
        if (localization.ByLanguage.Count == 0) language = "any language";
        if (language != null) problems.Add($"{doc}: '{owner}' localization key '{key}' has no {language} text");
    }

    /// <summary>A picture or effect key of the placeholder art names something its generators make (skeletons and sounds have their own).</summary>
    private void CheckPlaceholder(string doc, string owner, string key)
    {
        // Each string field and list string arrives here, so the prefix decides whether it is an
        // art key at all.
        if (!key.StartsWith(GameArt.Prefix, StringComparison.Ordinal)) return;
        string family = key[GameArt.Prefix.Length..];
        // These three families are not asked of GameArt; skeletons go through CheckSkeleton.
        if (family.StartsWith("skeleton/", StringComparison.Ordinal) || family.StartsWith("sound/", StringComparison.Ordinal) || family.StartsWith("music/", StringComparison.Ordinal)) return;
        if (!GameArt.Knows(key)) problems.Add($"{doc}: '{owner}' art '{key}' is not made by any placeholder generator");
    }

    /// <summary>A view names a skeleton the engine's placeholder generator makes, with options it understands.</summary>
    private void CheckSkeleton(string doc, string owner, AssetReference? reference)
    {
        string guid = reference?.AssetGUID ?? string.Empty;
        // Opened before the skeleton is built, so that what the generator logs about the key is
        // caught.
        using var log = new LogCapture();
        // A missing reference or a key without the prefix leaves this null and is reported below.
        var data = guid.StartsWith(PlaceholderSkeletons.KeyPrefix, StringComparison.Ordinal) ? PlaceholderSkeletons.FromKey(guid) : null;
        // A skeleton that was built but logged something counts as a problem too, which is how
        // options it does not understand come to light.
        if (data == null || log.Lines.Count > 0) problems.Add($"{doc}: '{owner}' skeleton '{guid}' is not a placeholder skeleton the engine makes");
    }

    /// <summary>
    /// A list of rows with a "level" field starts at level 0 or 1. Pools of units whose level says
    /// from when each one is offered are no lookup tables.
    /// </summary>
    private void CheckLevelTable(IEnumerable list, string doc, string owner, string? fieldName)
    {
        int? lowest = null;
        foreach (var item in list)
        {
            // One such row ends the check for the whole list.
            if (item is UnitAwardParams or EnemyLocationParams) return;
            var levelField = item?.GetType().GetField("level", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // A null row or one without an int "level" field shows that this is no level table, so
            // lists of strings leave at their first element.
            if (levelField?.FieldType != typeof(int)) return;
            int level = (int)levelField.GetValue(item)!;
            // Keeps the minimum, so the order of the rows does not matter.
            lowest = lowest == null ? level : Math.Min(lowest.Value, level);
        }
        string table = fieldName == null ? "list" : fieldName[(fieldName.IndexOf('.') + 1)..];
        // Levels 2, 3, 4 give a lowest of 2 and are reported; 0, 1 or 1, 2 pass. An empty list
        // leaves null, and null > 1 is false.
        if (lowest > 1) problems.Add($"{doc}: '{owner}' level table {table} starts at level {lowest}");
    }
}
