/*
 * Converts the configured damage type with ConvertToUnitType, so the record holds the converted
 * value.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class DamageTypeBlueprint : BlueprintComponent<DamageTypeInfo>
{
    [JsonProperty] private DamageType damageType;

    public override DamageTypeInfo Get() => new() { value = damageType.ConvertToUnitType() };
}
