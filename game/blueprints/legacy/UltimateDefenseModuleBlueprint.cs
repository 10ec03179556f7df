/*
 * Marks a legacy UltimateModule component, which converts without handing over any field names.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class UltimateDefenseModuleBlueprint : BlueprintComponent<UltimateModule>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.UltimateDefenseModuleBlueprint(), this);
}
