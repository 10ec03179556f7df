namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>A marker that never takes taps (a finished place, the home camp).</summary>
public sealed class CompletedPin : LocationPin
{
    public override bool EventsEnable => false;
}
