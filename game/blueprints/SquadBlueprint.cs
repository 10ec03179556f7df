// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SquadBlueprint : BlueprintComponent<Squad>
{
    [JsonProperty] private int count = 2;

    public override Squad Get() => new() { count = count };
}
