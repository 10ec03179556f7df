/*
 * Marks a legacy Unit component, which converts without handing over any field names.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class UnitBlueprint : BlueprintComponent<Unit>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.UnitBlueprint(), this);
}
