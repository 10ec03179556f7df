/*
 * Wraps one legacy component with two editor-style flags.
 */
using Newtonsoft.Json;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>One entry of a legacy blueprint's or aggregate's component list.</summary>
public sealed class BlueprintListComponent
{
    /// <summary>
    /// Typed as object, so it can hold something else; Component then gives null and the list
    /// walkers skip the entry.
    /// </summary>
    [JsonProperty] private object? blueprintComponent;
    [JsonProperty] private bool opened = true;
    [JsonProperty] private bool showInfo;

    public BlueprintListComponent()
    {
    }

    public BlueprintListComponent(IBlueprintComponent component)
    {
        blueprintComponent = component;
        // Runs for entries built in code; the JSON reader takes the parameterless constructor,
        // which does not call Init.
        component.Init();
    }

    public IBlueprintComponent? Component => blueprintComponent as IBlueprintComponent;

    public bool Opened => opened;

    public bool ShowInfo => showInfo;
}
