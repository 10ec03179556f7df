/*
 * Marks a legacy Tower component, which converts without handing over any field names.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class TowerBlueprint : BlueprintComponent<Tower>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.TowerBlueprint(), this);
}
