/*
 * Legacy squad size, 2 when the document omits it, handed to the current component by field name.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SquadBlueprint : BlueprintComponent<Squad>
{
    [JsonProperty] private int count = 2;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.SquadBlueprint(), this, "count");
}
