using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>
/// The wheel's reward; nothing here raises it. The game that spins the wheel may name the prize (an
/// award kind such as "crystal", and its amount) so the sheet shows it instead of a generic gift.
/// </summary>
public sealed class RewardAlert : Alert
{
    /// <summary>The award kind of the prize (its icon); none shows the gift.</summary>
    public string? PrizeKind { get; init; }

    /// <summary>How much of it; 0 shows no amount.</summary>
    public double Amount { get; init; }
}
