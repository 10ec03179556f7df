/*
 * Declares no settings of its own, so conversion creates the current component and copies nothing.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RenegadeTypeBlueprint : BlueprintComponent<RenegadeType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RenegadeTypeBlueprint(), this);
}
