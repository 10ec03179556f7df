namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The battle history sheet: a row per battle with the other side's name, who attacked and the points it made or lost.</summary>
public sealed class PVPArenaBattleHistoryAlertController : BattleRowsAlertController<PVPArenaBattleHistoryAlert>
{
    public const string AttackKey = "PVP_ARENA_HISTORY_ATTACK";
    public const string DefenceKey = "PVP_ARENA_HISTORY_DEFENCE";
    public const string EmptyKey = "PVP_ARENA_HISTORY_EMPTY";

    protected override void Fill()
    {
        if (Alert == null) return;
        var battles = Alert.Battles;
        if (battles.Count == 0 && messageText != null) messageText.Value = Localized(EmptyKey);
        FillRows(battles.Count, i =>
        {
            var (battle, enemy) = battles[i];
            return (NameOf(enemy, battle.EnemyId), Localized(battle.AttackInitiator ? AttackKey : DefenceKey), battle.ScoreChange);
        });
    }
}
