using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Components;

/// <summary>Which side a skill targets and which unit kinds, in order of priority.</summary>
public struct TargetTypes
{
    public TargetType targetType;
    public List<UnitType>? targets;
}
