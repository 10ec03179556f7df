using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The top of the battle screen: the health of both sides; the wave and arena variants add what the battle is.</summary>
public abstract class PlayersInfoContainer : BaseContainer
{
    public PlayerInfoContainer? playerInfo;
    public PlayerInfoContainer? enemyInfo;
    protected Tarnwick.Game.State.Army? playerArmy;
    protected BattleState? battleState;
    private bool playerTotalKnown;

    public BattleState? BattleState => battleState;

    /// <summary>Whether the defense stood when its bar was set up; until then its bar waits for it.</summary>
    public bool PlayerTotalKnown => playerTotalKnown;

    /// <summary>The player's bar starts full at the defense's total health.</summary>
    public virtual void Init()
    {
        InitContainer();
        battleState = Services.World?.BattleState;
        playerArmy = Services.GameState?.armiesState.PlayerArmy;
        float total = playerArmy != null ? Health.GetTotalValue(playerArmy.defenseEntity) : 0f;
        playerTotalKnown = total > 0f;
        if (playerTotalKnown) playerInfo?.Init(total);
        else playerInfo?.InitUnknown();
    }

    /// <summary>The enemy's bar starts again from the enemy's full health (a new wave).</summary>
    public virtual void InitEnemyInfo() => enemyInfo?.Init(battleState?.CurrentEnemyTotalHealth ?? 0f);

    public void UpdatePlayerInfo()
    {
        // a narrative that holds the first battle opens its screen before the defense stands: the bar
        // waits for it (it read 0 under the new enemy's card, then measured everything against 1)
        if (!playerTotalKnown && playerArmy != null && Health.GetTotalValue(playerArmy.defenseEntity) is > 0f and var total)
        {
            playerTotalKnown = true;
            playerInfo?.Init(total);
        }
        if (!playerTotalKnown) return;
        float health = playerArmy != null ? Health.GetValue(playerArmy.defenseEntity) : 0f;
        playerInfo?.UpdateInfo(MathF.Round(health, MidpointRounding.ToEven));
    }

    public void UpdateEnemyInfo() => enemyInfo?.UpdateInfo(MathF.Round(battleState?.CurrentEnemyHealth ?? 0f, MidpointRounding.ToEven));
}
