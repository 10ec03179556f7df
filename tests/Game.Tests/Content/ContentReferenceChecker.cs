/*
 * Collects broken references in the game's content as readable messages instead of stopping at the
 * first. CheckAll runs the start ids, the keys named in code and then each listed document, which
 * Visit walks recursively by reflection. Visit passes along the document, the nearest owner id and
 * the field name, and the small Check methods use these to choose a rule and word the problem.
 * Problems and visited objects are kept for the lifetime of the instance, so a fresh checker is
 * needed for a complete second run.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Effects;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services;

namespace Game.Tests.Content;

/// <summary>
/// Walks every loaded document's object graph and reports each reference that does not resolve:
/// blueprint, skin and effect ids, localization keys in both languages, skeleton keys, level
/// tables that do not start at level 0 or 1. Each problem names its document and the id of the
/// nearest entry that holds it.
/// </summary>
internal sealed class ContentReferenceChecker
{
    /// <summary>The families of placeholder skeletons the engine generates.</summary>
    public static readonly string[] SkeletonFamilies = { "ground-unit", "flying-unit", "defense", "defense-module", "caravan", "projectile" };

    public const string SkeletonPrefix = "placeholder/skeleton/";

    /// <summary>
    /// Anchored at both ends, so a constant that merely contains such a key is not taken for one.
    /// </summary>
    private static readonly Regex CodeKeyPattern = new(@"^(QJGC_[A-Z0-9_]+|UI_[A-Za-z0-9_/]+|PLURAL_[A-Z_]+|FOR_PLURAL_[A-Z_]+|JUST_NOW)$", RegexOptions.CultureInvariant);

    private readonly BlueprintsConfig _blueprints;
    private readonly EffectsConfig _effects;
    private readonly LocalizationSources _localization;
    private readonly List<string> _problems = new();
    /// <summary>
    /// Compares by reference, which ends cycles and keeps two equal but separate entries apart. An
    /// object shared by several documents is reported under the first one that reaches it.
    /// </summary>
    private readonly HashSet<object> _visited = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a field name to the test its ids must pass. The names must match the fields of the
    /// content classes exactly, as renaming a field silently drops its check.
    /// </summary>
    private readonly Dictionary<string, Func<string, bool>> _idRules;

    public ContentReferenceChecker(BlueprintsConfig blueprints, EffectsConfig effects, LocalizationSources localization)
    {
        _blueprints = blueprints;
        _effects = effects;
        _localization = localization;
        _idRules = new Dictionary<string, Func<string, bool>>(StringComparer.Ordinal)
        {
            ["blueprintId"] = id => _blueprints.GetBlueprintById(id) != null,
            ["skinIds"] = id => _blueprints.GetSkinById(id) != null,
            ["attackVfxId"] = id => _effects.GetAttackVfx(id) != null,
            ["attackSfxId"] = id => _effects.GetAttackSfx(id) != null,
            ["skillVfxId"] = id => _effects.GetSkillVfx(id) != null,
            ["skillSfxId"] = id => _effects.GetSkillSfx(id) != null,
            ["damageSfxId"] = id => _effects.GetDamageSfx(id) != null,
        };
    }

    /// <summary>
    /// This is the live list, so it is empty until a check has run and grows with later ones.
    /// </summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Every localization key the code names as a constant, plus the amount multipliers.</summary>
    public static IEnumerable<string> KeysUsedByCode()
    {
        yield return "MULTIPLIERS";
        var assemblies = new[] { typeof(BlueprintsConfig).Assembly, typeof(BaseConfig).Assembly };
        // Non-public types and fields are included, since keys are often private constants.
        // IsLiteral keeps constants and leaves out static readonly fields, whose values are not in
        // the metadata.
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string value && CodeKeyPattern.IsMatch(value))
                    yield return value;
    }

    /// <summary>Checks the start ids of the blueprints document, then every document of the table.</summary>
    public IReadOnlyList<string> CheckAll()
    {
        CheckStartIds();
        // The same key may be a constant in several classes, and Distinct keeps it from being
        // reported repeatedly.
        foreach (string key in KeysUsedByCode().Distinct(StringComparer.Ordinal))
            CheckKey("code", "constants", key);
        foreach (var row in BundleUtils.DocumentTable)
            foreach (string asset in row.Value)
            {
                var document = BundleUtils.GetAsset<object>(asset);
                // An asset that gives null is passed over without a problem, so this check does
                // not prove that documents load.
                if (document != null) Visit(document, asset, asset, null);
            }
        return _problems;
    }

    private void CheckStartIds()
    {
        const string doc = AssetKeys.blueprintsConfig;
        void Expect(string what, string? id, bool found)
        {
            if (!found) _problems.Add($"{doc}: '{doc}' {what} '{id}' does not resolve");
        }
        // An unknown id gives null, whose type comparison is false, so a missing blueprint and one
        // of the wrong type are reported alike.
        Expect("startPlayerDefenseId", _blueprints.StartPlayerDefenseId, _blueprints.GetBlueprintById(_blueprints.StartPlayerDefenseId)?.Type == BlueprintType.PlayerDefense);
        var skin = _blueprints.GetSkinPresetById(_blueprints.StartPlayerDefenseSkinId);
        Expect("startPlayerDefenseSkinId", _blueprints.StartPlayerDefenseSkinId, skin is { TargetType: BlueprintType.PlayerDefense, InGame: true });
        foreach (string id in _blueprints.StartPlayerUnitIds)
            Expect("startPlayerUnitIds", id, _blueprints.GetBlueprintById(id) is { Type: BlueprintType.PlayerUnit, InGame: true });
        // Enemy ids need only exist, while the player's units above must also be of the right type
        // and in the game.
        foreach (string id in _blueprints.StartEnemyUnitIds.Concat(_blueprints.IgnoreEnemyUnitIds))
            Expect("enemy id list", id, _blueprints.GetBlueprintById(id) != null);
    }

    /// <summary>
    /// The order of the cases matters. Strings leave first because they are also sequences of
    /// characters, and dictionaries come before plain sequences because they are both.
    /// </summary>
    private void Visit(object value, string doc, string owner, string? fieldName)
    {
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is Delegate) return;
        if (!_visited.Add(value)) return;
        if (value is LocalizeKey key)
        {
            // An empty key means that no text was set, which is allowed.
            if (!string.IsNullOrEmpty(key.Key)) CheckKey(doc, owner, key.Key);
            return;
        }
        if (value is AddressableSkeletonAsset skeleton)
        {
            CheckSkeleton(doc, owner, skeleton.AssetReference);
            return;
        }
        if (value is IDictionary dictionary)
        {
            // Keys are not examined. The values keep the field name, so a list of ids inside a
            // dictionary is still checked by that field's rule.
            foreach (var item in dictionary.Values)
                if (item != null) Visit(item, doc, owner, fieldName);
            return;
        }
        if (value is IEnumerable list)
        {
            CheckLevelTable(list, doc, owner, fieldName);
            foreach (var item in list)
            {
                // Strings in a list are judged by the name of the field holding the list, which is
                // how a rule such as "skinIds" applies to each element.
                if (item is string id) CheckId(doc, owner, fieldName, id);
                else if (item != null) Visit(item, doc, owner, fieldName);
            }
            return;
        }
        // Objects from other assemblies end the walk here, so it does not wander into library
        // internals.
        if (!IsOurs(type)) return;
        string? entityId = value switch
        {
            BaseScriptableEntity e => e.Id,
            BaseEntity e => e.Id,
            _ => null,
        };
        // From here down, problems name this entry, until a nested entry with its own id takes
        // over.
        if (!string.IsNullOrEmpty(entityId)) owner = entityId;
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read separately. DeclaredOnly then keeps inherited fields from appearing twice.
        for (var t = type; t != null && IsOurs(t); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var member = field.GetValue(value);
                if (member is string text) CheckId(doc, owner, field.Name, text);
                else if (member != null) Visit(member, doc, owner, field.Name);
            }
    }

    /// <summary>
    /// Matches simple assembly names. If an assembly is renamed without changing this line, its
    /// objects are skipped and their broken references go unreported.
    /// </summary>
    private static bool IsOurs(Type type)
    {
        string? name = type.Assembly.GetName().Name;
        return name is "Tarnwick.Game" or "QJ.GameCore";
    }

    private void CheckId(string doc, string owner, string? fieldName, string id)
    {
        // Empty ids and fields without a rule pass, so ordinary text fields are not mistaken for
        // references.
        if (fieldName == null || string.IsNullOrEmpty(id) || !_idRules.TryGetValue(fieldName, out var resolves)) return;
        if (!resolves(id)) _problems.Add($"{doc}: '{owner}' {fieldName} '{id}' does not resolve");
    }

    private void CheckKey(string doc, string owner, string key)
    {
        string? language = _localization.MissingIn(key);
        // With no language loaded at all, the key is reported whatever MissingIn returned, so
        // absent sources cannot look like complete ones.
        if (_localization.ByLanguage.Count == 0) language = "any language";
        if (language != null) _problems.Add($"{doc}: '{owner}' localization key '{key}' has no {language} text");
    }

    private void CheckSkeleton(string doc, string owner, AssetReference? reference)
    {
        // A missing reference becomes an empty id and is reported. "placeholder/skeleton/caravan"
        // passes, as the part after the prefix is a known family.
        string guid = reference?.AssetGUID ?? string.Empty;
        bool known = guid.StartsWith(SkeletonPrefix, StringComparison.Ordinal) && SkeletonFamilies.Contains(guid[SkeletonPrefix.Length..]);
        if (!known) _problems.Add($"{doc}: '{owner}' skeleton '{guid}' is not a placeholder skeleton family");
    }

    /// <summary>A list of rows with a "level" field starts at level 0 or 1.</summary>
    private void CheckLevelTable(IEnumerable list, string doc, string owner, string? fieldName)
    {
        int? lowest = null;
        foreach (var item in list)
        {
            var levelField = item?.GetType().GetField("level", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // The first item that is null or has no int level field ends the check, since the list
            // is then not a level table.
            if (levelField?.FieldType != typeof(int)) return;
            int level = (int)levelField.GetValue(item)!;
            lowest = lowest == null ? level : Math.Min(lowest.Value, level);
        }
        // An empty list leaves lowest null, and null > 1 is false, so nothing is reported. Levels
        // 3, 2 and 5 give 2, which is a problem.
        if (lowest > 1) _problems.Add($"{doc}: '{owner}' level table {fieldName} starts at level {lowest}");
    }
}
