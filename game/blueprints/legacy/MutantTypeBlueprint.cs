/*
 * Without settings of its own, it converts to a new current component and copies nothing.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class MutantTypeBlueprint : BlueprintComponent<MutantType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.MutantTypeBlueprint(), this);
}
