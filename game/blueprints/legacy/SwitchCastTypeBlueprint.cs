/*
 * Legacy cast type switch with nested components; conversion passes the chance, 0.25 when omitted,
 * then adds each converted inner component to the result.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SwitchCastTypeBlueprint : AggregateBlueprintComponent<SwitchCastType>
{
    [JsonProperty] private float chance = 0.25f;

    public override Blueprints.IBlueprintComponent ConvertToV2()
    {
        var current = new Blueprints.SwitchCastTypeBlueprint();
        LegacyConvert.Values(current, this, ("chance", chance));
        foreach (var inner in ConvertInner()) current.AddComponent(inner);
        return current;
    }
}
