/*
 * Holds one ultimate module and a list of passive modules. Resolve looks up their blueprints in a
 * config, while ConvertToV2 needs only ids, which ModuleAsset supplies whether or not Resolve has
 * run.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DefenseModulesBlueprint : BlueprintComponent<DefenseModules>
{
    [JsonProperty] private ModuleAsset? ultimateAbilityModule = new();
    [JsonProperty] private List<ModuleAsset>? passiveModules = new();

    public ModuleAsset? UltimateAbilityModule
    {
        get => ultimateAbilityModule;
        set => ultimateAbilityModule = value;
    }

    /// <summary>
    /// An explicit null in the JSON reads as an empty list, so callers can loop without a check.
    /// </summary>
    public IReadOnlyList<ModuleAsset> PassiveModules => passiveModules ?? (IReadOnlyList<ModuleAsset>)Array.Empty<ModuleAsset>();

    public void UpdateSkeletonData(ModuleAsset module)
    {
    }

    /// <summary>
    /// The ultimate module carries over by id; the first named passive module becomes the single
    /// passive module of the current form.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2()
    {
        // Ids of null, "", "a" and "b" give "a"; later modules are not carried over, and with no
        // named module the id is null.
        string? passive = PassiveModules.Select(m => m.BlueprintId).FirstOrDefault(id => !string.IsNullOrEmpty(id));
        return LegacyConvert.Values(new Blueprints.DefenseModulesBlueprint(), this,
            ("ultimateModule", new ModuleData(ultimateAbilityModule?.BlueprintId)),
            ("passiveModule", new ModuleData(passive)));
    }

    internal void Resolve(BlueprintConfig config)
    {
        ultimateAbilityModule?.Resolve(config);
        foreach (var m in PassiveModules) m.Resolve(config);
    }
}
