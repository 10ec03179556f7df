/*
 * Has no settings to copy, so conversion returns just a new current component.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RaiderTypeBlueprint : BlueprintComponent<RaiderType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RaiderTypeBlueprint(), this);
}
