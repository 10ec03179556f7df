/*
 * Copies its one flag, spawnOnRoad, to the current component by field name; it is false unless the
 * JSON sets it.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class FlyingTypeBlueprint : BlueprintComponent<FlyingType>
{
    [JsonProperty] private bool spawnOnRoad;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.FlyingTypeBlueprint(), this, "spawnOnRoad");
}
