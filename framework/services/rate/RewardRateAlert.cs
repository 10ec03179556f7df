using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The reward for rating; taking it (or closing) grants it and goes on to the review.</summary>
public sealed class RewardRateAlert : Ui.Alerts.Alert
{
    public Block? RewardTaken { get; init; }
    public double RewardCount { get; init; }
}
