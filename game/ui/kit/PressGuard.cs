using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The moment after a paid tap in which a further tap on the same button is part of the same press:
/// the desktop pays at once, with no store sheet over the button, and the button is already priced for
/// the next purchase when a double tap's second tap lands.
/// </summary>
public struct PressGuard
{
    /// <summary>Seconds a paid tap holds off the taps after it.</summary>
    public const double Seconds = 0.5;

    private double until;

    public PressGuard() => until = double.NegativeInfinity;

    /// <summary>Whether a tap now is still part of the press that paid.</summary>
    public readonly bool Holding => Time.UnscaledElapsedDouble < until;

    /// <summary>Starts the moment; called when a tap has paid.</summary>
    public void Hold() => until = Time.UnscaledElapsedDouble + Seconds;
}
