using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>A location for testers: shown and tappable only in debug mode.</summary>
public sealed class DebugPin : LocationPin
{
    private bool DebugOn => Services.GameState?.debugState.debugMode.Value ?? false;

    public override bool EventsEnable => DebugOn;

    public override async Task Init(MapLocationInfo locationInfo)
    {
        await base.Init(locationInfo);
        SceneObject.SetActive(DebugOn);
    }
}
