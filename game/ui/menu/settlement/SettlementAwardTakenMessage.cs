namespace Tarnwick.Game.Ui.Menu.Settlement;

/// <summary>Published on the message broker when the stored currency of one settlement is taken on its screen; the quests count it.</summary>
public sealed class SettlementAwardTakenMessage
{
}
