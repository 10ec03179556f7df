/*
 * Describes a selectable skin as a list of main variants, with rarity and unit types taken from
 * the first one. SkinEffects gathers the effects of the variants into one list, which
 * BlueprintSkinUtils walks to apply or discard them. Subclasses can bring in further variants by
 * overriding CreateSkinEffectList and AllVariants.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Blueprints;

/// <summary>What the player owns and selects: titled main variants of skins and their effects.</summary>
public abstract class BlueprintSkinPreset : BaseScriptableEntity
{
    [JsonProperty] protected bool inGame;
    [JsonProperty] protected BlueprintType targetType;
    [JsonProperty] protected List<SkinPresetData>? mainPresets = new();
    [JsonProperty] protected LocalizeKey? titleKey = new();
    [JsonProperty] protected LocalizeKey? descKey = new();
    /// <summary>
    /// Filled at the first read of SkinEffects and not rebuilt, so a variant added after that is
    /// missing from it. Add variants before anything reads the effects.
    /// </summary>
    private List<ISkinEffectComponent>? skinEffects;

    public bool InGame => inGame;
    public BlueprintType TargetType => targetType;
    /// <summary>
    /// The list can be null after loading, because absent members are read as zero; callers then
    /// get an empty list.
    /// </summary>
    public IReadOnlyList<SkinPresetData> MainPresets => mainPresets ?? (IReadOnlyList<SkinPresetData>)Array.Empty<SkinPresetData>();
    public string TitleKey => titleKey ?? string.Empty;
    public string DescKey => descKey ?? string.Empty;

    /// <summary>
    /// A null id selects the first main variant; without variants the answer is None.
    /// </summary>
    public Rarity Rarity => GetMainPreset(null)?.Rarity ?? Rarity.None;

    public UnitType UnitTypes => GetMainPreset(null)?.UnitTypes ?? UnitType.None;

    /// <summary>Built on first read and kept: every later read answers the same list.</summary>
    public IReadOnlyList<ISkinEffectComponent> SkinEffects => skinEffects ??= CreateSkinEffectList();

    /// <summary>The first variant for an empty id, else the first with exactly that id.</summary>
    public static SkinPresetData? GetPreset(string? id, IEnumerable<SkinPresetData>? presets)
    {
        // With variants "a" and "b", a null id gives "a", "b" gives "b", and "B" gives null
        // because case counts.
        if (presets == null) return null;
        foreach (var p in presets)
            if (string.IsNullOrEmpty(id) || string.Equals(p.Id, id, StringComparison.Ordinal)) return p;
        return null;
    }

    public SkinPresetData? GetMainPreset(string? id) => GetPreset(id, MainPresets);

    protected virtual List<ISkinEffectComponent> CreateSkinEffectList() => MainPresets.SelectMany(p => p.Effects).ToList();

    internal void SetFields(BlueprintType target, bool offered)
    {
        targetType = target;
        inGame = offered;
    }

    internal void AddMainPreset(SkinPresetData variant) => (mainPresets ??= new()).Add(variant);

    /// <summary>
    /// BlueprintsConfig.ResolveReferences resolves exactly these variants, so a subclass that holds
    /// more has to return them here too or their skin ids stay unresolved.
    /// </summary>
    internal virtual IEnumerable<SkinPresetData> AllVariants => MainPresets;
}
