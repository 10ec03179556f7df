/*
 * Holds the loaded blueprint document and answers lookups by id, type and level. Id lookups go
 * through static tables that Lookup fills from the lists on first use, while searches by type or
 * level scan the lists each time. ResolveReferences links preset variants to skins, and
 * RefuseUnusable removes blueprints with stat problems. Whatever changes a list after its table
 * exists must call ResetLookups, or lookups keep answering from the old content.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// Every blueprint, skin and skin preset, the defense upgrade table and the first-launch ids.
/// The id tables are shared by the process and built at the first lookup of their kind.
/// </summary>
public sealed class BlueprintsConfig : BaseConfig, IConfigReferences, IDocumentCheck
{
    /// <summary>
    /// Static, so the tables outlive a single document: a newly loaded one is only seen by id after
    /// ResetLookups.
    /// </summary>
    private static Dictionary<string, Blueprint>? blueprintsDict;
    private static Dictionary<string, BlueprintSkin>? skinsDict;
    private static Dictionary<string, BlueprintSkinPreset>? skinPresetsDict;

    [JsonProperty] private List<Blueprint>? blueprints = new();
    [JsonProperty] private List<BlueprintSkin>? skins = new();
    [JsonProperty] private List<BlueprintSkinPreset>? skinPresets = new();
    [JsonProperty] private List<UpgradeLevelData>? defenseUpgradeLevels = new();
    [JsonProperty] private string? startPlayerDefenseId;
    [JsonProperty] private string? startPlayerDefenseSkinId;
    [JsonProperty] private List<string>? startPlayerUnitIds = new();
    [JsonProperty] private List<string>? startEnemyUnitIds = new();
    [JsonProperty] private List<string>? ignoreEnemyUnitIds = new();

    /// <summary>
    /// The list getters replace a null list, left by a member absent from the JSON, with an empty
    /// one and keep it.
    /// </summary>
    public IReadOnlyList<Blueprint> Blueprints => blueprints ??= new();
    public IReadOnlyList<BlueprintSkin> Skins => skins ??= new();
    public IReadOnlyList<BlueprintSkinPreset> SkinPresets => skinPresets ??= new();
    public IReadOnlyList<UpgradeLevelData> DefenseUpgradeLevels => defenseUpgradeLevels ??= new();
    public string? StartPlayerDefenseId => startPlayerDefenseId;
    public string? StartPlayerDefenseSkinId => startPlayerDefenseSkinId;
    public IReadOnlyList<string> StartPlayerUnitIds => startPlayerUnitIds ??= new();
    public IReadOnlyList<string> StartEnemyUnitIds => startEnemyUnitIds ??= new();
    public IReadOnlyList<string> IgnoreEnemyUnitIds => ignoreEnemyUnitIds ??= new();

    public Blueprint? GetBlueprintById(string? id) => Lookup(id, ref blueprintsDict, Blueprints);
    public BlueprintSkin? GetSkinById(string? id) => Lookup(id, ref skinsDict, Skins);
    public BlueprintSkinPreset? GetSkinPresetById(string? id) => Lookup(id, ref skinPresetsDict, SkinPresets);

    /// <summary>
    /// The three searches are lazy: the list is scanned when the result is enumerated, and again on
    /// each enumeration.
    /// </summary>
    public IEnumerable<Blueprint> FindBlueprintsByType(BlueprintType type) => Blueprints.Where(b => b.Type == type);
    public IEnumerable<BlueprintSkin> FindSkinsByType(BlueprintSkinType skinType) => Skins.Where(s => s.SkinType == skinType);
    public IEnumerable<BlueprintSkinPreset> FindSkinsPresetByType(BlueprintType type) => SkinPresets.Where(p => p.TargetType == type);

    /// <summary>
    /// Only an exact level matches. With rows for levels 1 and 3, asking for 2 gives null; if a
    /// level is repeated, the first row wins.
    /// </summary>
    public UpgradeLevelData? GetUpgradeDefenseData(int level) => DefenseUpgradeLevels.FirstOrDefault(r => r.Level == level);
    public bool CheckUpgradeDefenseLevel(int level) => DefenseUpgradeLevels.Any(r => r.Level == level);

    /// <summary>Variants name their skins by id; they are looked up in this document's skin list.</summary>
    public void ResolveReferences()
    {
        // A local table, so resolving does not build the shared ones. It is also more lenient than
        // Lookup: empty ids are skipped and the first skin with a repeated id wins, where Lookup
        // throws.
        var byId = new Dictionary<string, BlueprintSkin>(StringComparer.Ordinal);
        foreach (var s in Skins)
            if (!string.IsNullOrEmpty(s.Id)) byId.TryAdd(s.Id!, s);
        foreach (var preset in SkinPresets)
            foreach (var variant in preset.AllVariants)
                variant.Resolve(id => byId.GetValueOrDefault(id), preset.Id ?? string.Empty);
    }

    /// <summary>A blueprint whose stats are out of range never reaches a battle (<see cref="StatRanges"/>).</summary>
    public List<string> RefuseUnusable()
    {
        var refused = new List<string>();
        blueprints?.RemoveAll(b =>
        {
            if (b == null) return false;
            List<string> problems = StatRanges.Problems(b);
            if (problems.Count == 0) return false;
            refused.Add($"blueprint {b.Id} refused: {string.Join("; ", problems)}");
            return true;
        });
        // A table built before the removal would still hand out the refused blueprints. Clearing
        // it makes the next lookup build from the shortened list.
        if (refused.Count > 0) ResetLookups();
        return refused;
    }

    internal void Add(Blueprint blueprint)
    {
        // A skin is also a Blueprint, so it has to be recognised first; it goes to its own list
        // and GetBlueprintById does not find it. Neither Add overload touches the tables, so an
        // entry added after the first lookup of its kind is not found by id.
        if (blueprint is BlueprintSkin skin) (skins ??= new()).Add(skin);
        else (blueprints ??= new()).Add(blueprint);
    }

    internal void Add(BlueprintSkinPreset preset) => (skinPresets ??= new()).Add(preset);

    /// <summary>Forgets the shared id tables (a new document loaded in tests).</summary>
    internal static void ResetLookups()
    {
        blueprintsDict = null;
        skinsDict = null;
        skinPresetsDict = null;
    }

    /// <summary>
    /// Shared by the three id lookups; the table comes by reference so that the static field itself
    /// is filled on first use.
    /// </summary>
    private static T? Lookup<T>(string? id, ref Dictionary<string, T>? table, IReadOnlyList<T> list) where T : BaseScriptableEntity
    {
        // An empty id returns before the table is built, so it cannot trigger the duplicate check.
        if (string.IsNullOrEmpty(id)) return null;
        if (table == null)
        {
            var built = new Dictionary<string, T>(StringComparer.Ordinal);
            foreach (var item in list)
            {
                // Ids must be filled and unique by exact case within a list: "Tower" and "tower"
                // can coexist, a second "tower" throws. The same id may appear in two different
                // lists.
                if (string.IsNullOrEmpty(item.Id) || !built.TryAdd(item.Id!, item))
                    throw new InvalidOperationException($"The blueprints document holds an empty or repeated id '{item.Id}' among its {typeof(T).Name} entries.");
            }
            // Assigned only once the loop is complete. After a bad id the field stays null, so the
            // next lookup throws again instead of answering from half a table.
            table = built;
        }
        return table.TryGetValue(id, out var found) ? found : null;
    }
}
