using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Quests.LuckyWheel;

/// <summary>The wheel's reward; nothing here raises it.</summary>
public sealed class RewardAlert : Alert
{
}
