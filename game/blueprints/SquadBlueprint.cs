using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SquadBlueprint : BlueprintComponent<Squad>
{
    [JsonProperty] private int count = 2;

    public override Squad Get() => new() { count = count };
}
