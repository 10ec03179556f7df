/*
 * Has no settings to carry over, so ConvertToV2 only creates the current component of the same
 * name.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DefenseModuleBlueprint : BlueprintComponent<DefenseModule>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.DefenseModuleBlueprint(), this);
}
