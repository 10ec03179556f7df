/*
 * Converts a legacy armour change through the base's Convert, passing armorValue, which is 0.1
 * unless the JSON sets it.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class ArmorChangeBlueprint : ParamChangeBlueprint<ArmorChange>
{
    [JsonProperty] private float armorValue = 0.1f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => Convert(new Blueprints.ArmorChangeBlueprint(), armorValue);
}
