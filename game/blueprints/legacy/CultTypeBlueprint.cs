/*
 * Declares no settings of its own, so conversion returns a new current component with nothing
 * copied.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class CultTypeBlueprint : BlueprintComponent<CultType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.CultTypeBlueprint(), this);
}
