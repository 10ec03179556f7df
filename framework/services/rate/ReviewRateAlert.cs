using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Asks for a review in the store; not now postpones.</summary>
public sealed class ReviewRateAlert : Ui.Alerts.Alert
{
    public Block? AppRatedHandler { get; init; }
    public Block? RatePostponedHandler { get; init; }
}
