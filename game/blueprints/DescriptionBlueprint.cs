/*
 * Passes the configured name and description keys to a Description record as they are; either may
 * be null.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Blueprints;

public sealed class DescriptionBlueprint : BlueprintComponent<Description>
{
    [JsonProperty] private LocalizeKey? nameKey = new();
    [JsonProperty] private LocalizeKey? descKey = new();

    public override Description Get() => new() { nameKey = nameKey, descKey = descKey };
}
