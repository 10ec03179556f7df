// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class LifetimeBlueprint : BlueprintComponent<Lifetime>
{
    [JsonProperty] private int time;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.LifetimeBlueprint(), this, "time");
}
