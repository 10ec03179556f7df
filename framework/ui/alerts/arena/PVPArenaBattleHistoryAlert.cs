using Tarnwick.GameCore.GameServer;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The player's latest arena battles, newest first, each with the record of the other side when it loaded.</summary>
public sealed class PVPArenaBattleHistoryAlert : Alert
{
    public PVPArenaBattleHistoryAlert(IReadOnlyList<(PVPArenaBattleHistoryItem Battle, IPlayer? Enemy)> battles) => Battles = battles;

    public IReadOnlyList<(PVPArenaBattleHistoryItem Battle, IPlayer? Enemy)> Battles { get; }
}
