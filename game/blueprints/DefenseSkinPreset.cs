/*
 * Extends a skin preset with separate variant lists for the passive and ultimate modules. Lookups
 * search one list by id, while the effect list and AllVariants join the base variants with both
 * module lists in the same order.
 */
using Newtonsoft.Json;

namespace Tarnwick.Game.Blueprints;

/// <summary>A defense preset: main variants plus variants for the passive and ultimate modules.</summary>
public sealed class DefenseSkinPreset : BlueprintSkinPreset
{
    [JsonProperty] private List<SkinPresetData>? passivePresets = new();
    [JsonProperty] private List<SkinPresetData>? ultimatePresets = new();

    /// <summary>
    /// A JSON null becomes an empty list here, so the lookups and joins below need no null check.
    /// </summary>
    public IReadOnlyList<SkinPresetData> PassivePresets => passivePresets ?? (IReadOnlyList<SkinPresetData>)Array.Empty<SkinPresetData>();
    public IReadOnlyList<SkinPresetData> UltimatePresets => ultimatePresets ?? (IReadOnlyList<SkinPresetData>)Array.Empty<SkinPresetData>();

    public SkinPresetData? GetPassivePreset(string? id) => GetPreset(id, PassivePresets);

    public SkinPresetData? GetUltimatePreset(string? id) => GetPreset(id, UltimatePresets);

    /// <summary>Main variants, then passive, then ultimate: all variants, whichever are worn.</summary>
    protected override List<ISkinEffectComponent> CreateSkinEffectList()
    {
        // The base supplies the main variants' effects, and the module effects are appended to
        // that same list.
        var list = base.CreateSkinEffectList();
        list.AddRange(PassivePresets.SelectMany(p => p.Effects));
        list.AddRange(UltimatePresets.SelectMany(p => p.Effects));
        return list;
    }

    /// <summary>
    /// Creates the list first when the document set it to null.
    /// </summary>
    internal void AddPassivePreset(SkinPresetData variant) => (passivePresets ??= new()).Add(variant);

    internal void AddUltimatePreset(SkinPresetData variant) => (ultimatePresets ??= new()).Add(variant);

    internal override IEnumerable<SkinPresetData> AllVariants => base.AllVariants.Concat(PassivePresets).Concat(UltimatePresets);
}
