using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SelfTargetBlueprint : BlueprintComponent<SelfCast>
{
    public override bool CanCopy => false;
}
