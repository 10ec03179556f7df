// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.GameCore.Services;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class PushBackResistanceBlueprint : BlueprintComponent<PushBackResistance>
{
    [JsonProperty] private float percent;

    /// <summary>
    /// Builds a new record from percent on each call, so changing the result does not alter this
    /// blueprint.
    /// </summary>
    public override PushBackResistance Get() => new() { percent = percent };

    /// <summary>
    /// The string must match the field name here and on the current component, since the copy is
    /// made by reflection.
    /// </summary>
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.PushBackResistanceBlueprint(), this, "percent");
}
