/*
 * Converts the legacy boss marker to its current counterpart, with no field names to copy.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class BossBlueprint : BlueprintComponent<Boss>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.BossBlueprint(), this);
}
