using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Locations;

namespace Tarnwick.Game.App;

/// <summary>The world of the running game: its entities, the frame timing, the states and the managers.</summary>
public sealed class GameWorld : BaseGameWorld
{
    public float DeltaTime { get; set; }
    public float BattleDeltaTime { get; set; }
    public GameState GameState { get; set; } = null!;

    /// <summary>The state of the last started battle; none before the first battle.</summary>
    public BattleState? BattleState { get; set; }

    public AdsManager? AdsManager { get; set; }
    public AwardsManager? AwardsManager { get; set; }
    public ShoppingManager? ShopManager { get; set; }
    public OffersManager? OffersManager { get; set; }
    public AnalyticsManager? AnalyticsManager { get; set; }
    public NotificationManager? NotificationManager { get; set; }
    public GamePlayersManager? GamePlayersManager { get; set; }
    public PVPArenaManager? ArenaManager { get; set; }
    public BadgesManager? BadgesManager { get; set; }
    public VersionUpgradeManager? VersionUpgradeManager { get; set; }
    public QuestsManager? QuestsManager { get; set; }
}
