// Members are filled by the JSON reader.
#pragma warning disable CS0649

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

public sealed class NomadTypeBlueprint : BlueprintComponent<NomadType>
{
    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.NomadTypeBlueprint(), this);
}
