using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Do you enjoy the game? Good goes on to the review (or the reward), bad to support, closing postpones.</summary>
public sealed class RateAlert : Ui.Alerts.Alert
{
    public Block? BadRatedHandler { get; init; }
    public Block? RateContinuedHandler { get; init; }
    public Block? RatePostponedHandler { get; init; }
}
