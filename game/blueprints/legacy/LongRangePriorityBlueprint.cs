/*
 * Has no settings of its own, so conversion makes a new current component and copies nothing.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class LongRangePriorityBlueprint : BlueprintComponent<LongRangePriority>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.LongRangePriorityBlueprint(), this);
}
