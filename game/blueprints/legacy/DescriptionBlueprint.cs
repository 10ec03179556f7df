// Members are filled by the JSON reader.
#pragma warning disable CS0649, CS0169

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DescriptionBlueprint : BlueprintComponent<Description>
{
    [JsonProperty] private LocalizeKey? nameKey = new();
    [JsonProperty] private LocalizeKey? descKey = new();

    public override Description Get() => new() { nameKey = nameKey, descKey = descKey };

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.DescriptionBlueprint(), this, "nameKey", "descKey");
}
