using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeOnOneTargetBlueprint : BlueprintComponent<RangeCastOnOneTarget>
{
    public override bool CanCopy => false;
}
