/*
 * Carries the name and description keys across by field name; both start as new keys, so only an
 * explicit null in the JSON makes them null.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DescriptionBlueprint : BlueprintComponent<Description>
{
    [JsonProperty] private LocalizeKey? nameKey = new();
    [JsonProperty] private LocalizeKey? descKey = new();

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.DescriptionBlueprint(), this, "nameKey", "descKey");
}
