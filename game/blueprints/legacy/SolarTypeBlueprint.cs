/*
 * Marks a legacy SolarType component, which converts without handing over any field names.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SolarTypeBlueprint : BlueprintComponent<SolarType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.SolarTypeBlueprint(), this);
}
