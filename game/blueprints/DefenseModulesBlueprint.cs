using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class DefenseModulesBlueprint : BaseSkillBlueprintComponent<DefenseModules>
{
    [JsonProperty] private ModuleData? passiveModule = new();
    [JsonProperty] private ModuleData? ultimateModule = new();

    /// <summary>
    /// Resolves the module blueprints once on the shared component, so every defense of the
    /// blueprint gets the same module objects; an unknown id is looked up again next time.
    /// </summary>
    public override DefenseModules Get()
    {
        InitModule(passiveModule);
        InitModule(ultimateModule);
        return new DefenseModules { passiveModule = passiveModule, ultimateModule = ultimateModule };
    }

    public static void InitModule(ModuleData? module)
    {
        if (module == null || module.Blueprint != null) return;
        module.SetBlueprint(GetBlueprintById(module.BlueprintId));
    }
}
