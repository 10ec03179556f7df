namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The offline battles sheet: a row per attacker with its name, how the player's army fared and the points it made or lost.</summary>
public sealed class PVPArenaOfflineBattlesAlertController : BattleRowsAlertController<PVPArenaOfflineBattlesAlert>
{
    public const string DefendedKey = "PVP_ARENA_OFFLINE_DEFENDED";
    public const string LostKey = "PVP_ARENA_OFFLINE_LOST";

    protected override void Fill()
    {
        if (Alert == null) return;
        var battles = Alert.Battles;
        FillRows(battles.Count, i =>
        {
            var item = battles[i];
            // the server writes the defender's side: its army won or lost the battle
            bool defended = string.Equals(item.Battle.Result, "win", StringComparison.OrdinalIgnoreCase);
            return (NameOf(item.Player, item.Player.Id), Localized(defended ? DefendedKey : LostKey), item.Battle.Score);
        });
    }
}
