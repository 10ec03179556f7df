/*
 * Copies the whole-number time to the current component by field name; it is 0 when absent.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class LifetimeBlueprint : BlueprintComponent<Lifetime>
{
    [JsonProperty] private int time;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.LifetimeBlueprint(), this, "time");
}
