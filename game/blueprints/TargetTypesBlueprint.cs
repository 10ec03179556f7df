using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class TargetTypesBlueprint : BlueprintComponent<TargetTypes>
{
    [JsonProperty] private TargetType targetType = TargetType.Enemy;
    [JsonProperty] private List<UnitType>? targets = new();

    /// <summary>Each entity gets its own copy of the target list.</summary>
    public override TargetTypes Get() => new() { targetType = targetType, targets = targets == null ? new List<UnitType>() : new List<UnitType>(targets) };
}
