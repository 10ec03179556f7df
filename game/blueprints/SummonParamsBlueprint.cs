using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SummonParamsBlueprint : BlueprintComponent<SummonParams>
{
    [JsonProperty] private float mana;

    public override SummonParams Get() => new() { mana = mana };
}
