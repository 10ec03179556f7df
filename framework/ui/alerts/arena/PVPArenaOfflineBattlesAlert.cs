using Tarnwick.GameCore.GameServer;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The battles other players fought against the player's army while it was away, one per attacker.</summary>
public sealed class PVPArenaOfflineBattlesAlert : Alert
{
    public PVPArenaOfflineBattlesAlert(IReadOnlyList<PVPArenaOfflineBattleItem> battles) => Battles = battles;

    public IReadOnlyList<PVPArenaOfflineBattleItem> Battles { get; }
}
