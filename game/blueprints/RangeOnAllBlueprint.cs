using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeOnAllBlueprint : BlueprintComponent<RangeCastOnAll>
{
    public override bool CanCopy => false;
}
