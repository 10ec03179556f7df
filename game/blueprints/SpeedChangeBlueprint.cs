using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SpeedChangeBlueprint : BaseParamChangeBlueprint<SpeedChange>
{
}
