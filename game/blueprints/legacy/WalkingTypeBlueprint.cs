/*
 * Marks a legacy WalkingType component, which converts without handing over any field names.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class WalkingTypeBlueprint : BlueprintComponent<WalkingType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.WalkingTypeBlueprint(), this);
}
