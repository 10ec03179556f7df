/*
 * Declares no settings of its own, so conversion gives a new current component with nothing
 * copied.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class MilitaryTypeBlueprint : BlueprintComponent<MilitaryType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.MilitaryTypeBlueprint(), this);
}
