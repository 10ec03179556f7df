/*
 * Converts the legacy caravan marker to its current counterpart, with no field names to copy.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class CaravanBlueprint : BlueprintComponent<Caravan>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.CaravanBlueprint(), this);
}
