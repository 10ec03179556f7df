using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class TargetTypesBlueprint : BlueprintComponent<TargetTypes>
{
    [JsonProperty] private TargetType targetType = TargetType.Enemy;
    [JsonProperty] private List<UnitType>? targets = new();

    private static readonly List<UnitType> None = new();

    /// <summary>
    /// The entities share the blueprint's list, as a copied record and a projectile's already do: nothing writes
    /// to it, so a skill's arrival makes no list.
    /// </summary>
    public override TargetTypes Get() => new() { targetType = targetType, targets = targets ?? None };
}
