/*
 * Settings-free legacy form that converts to ModuleBlueprint, a name without the Type part.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ModuleTypeBlueprint : BlueprintComponent<Module>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.ModuleBlueprint(), this);
}
