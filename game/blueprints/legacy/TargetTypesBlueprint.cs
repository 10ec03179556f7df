/*
 * Legacy target selection, passed on as a target type and a list of unit types.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class TargetTypesBlueprint : BlueprintComponent<TargetTypes>
{
    [JsonProperty] private TargetType targetType = TargetType.Enemy;
    [JsonProperty] private List<UnitType>? targets = new();

    /// <summary>
    /// The list is copied so the two components never share one; an explicit null in JSON becomes
    /// an empty list.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Values(new Blueprints.TargetTypesBlueprint(), this, ("targetType", targetType), ("targets", targets == null ? new List<UnitType>() : new List<UnitType>(targets)));
}
