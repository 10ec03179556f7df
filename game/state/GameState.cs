using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>
/// The game's state holder: the current game state with its pause handling, the player's state
/// sections and how the last battle ended. Created once by the game manager.
/// </summary>
public sealed class GameState
{
    public enum State
    {
        Menu = 0,
        Battle = 1,
        Idle = 2,
        Awards = 3,
        NarrativeIdle = 4,
    }

    public readonly StateData state = new(State.Menu);

    public readonly ArmiesState armiesState = new();
    public readonly MapState mapState = new();
    public readonly MenuState menuState = new();
    public readonly EquipState equipState = new();
    public readonly ChestsState chestsState = new();
    public readonly PortalState portalState = new();
    public readonly ClanPerksState clanPerksState = new();
    public readonly LibraryPerksState libPerksState = new();
    public readonly ArenaState arenaState = new();
    public readonly TutorialState tutorialState = new();
    public readonly DebugState debugState = new();
    public readonly VersionUpgradeState versionUpgradeState = new();

    public readonly GameWorld world;
    public readonly GameConfig gameConfig;
    public readonly ShoppingManager? shopManager;
    public readonly AnalyticsManager? analyticsManager;

    private BattleFinishState lastBattleFinishState = BattleFinishState.None;

    public GameState(GameWorld world, GameConfig gameConfig)
    {
        this.world = world;
        this.gameConfig = gameConfig;
        shopManager = world.ShopManager;
        analyticsManager = world.AnalyticsManager;
    }

    /// <summary>Loads every section from the save, or creates its first-launch content.</summary>
    public void Init()
    {
        // A section that fails to load is that section's failure: the others still load.
        Saves.Load("armies", () => armiesState.Init(gameConfig));
        Saves.Load("menu", () => menuState.Init(shopManager));
        Saves.Load("map", () => mapState.Init(this, shopManager, analyticsManager, world.BadgesManager));
        Saves.Load("library perks", () => libPerksState.Init());
        Saves.Load("clan perks", () => clanPerksState.Init(mapState.globalLevel, shopManager));
        Saves.Load("equipment", () => equipState.Init(gameConfig));
        Saves.Load("chests", () => chestsState.Init(this, gameConfig));
        Saves.Load("portals", () => portalState.Init(mapState.globalLevel));
        Saves.Load("debug", () => debugState.Init());
        Saves.Load("tutorial", () => tutorialState.Init());
        Saves.Load("arena", () => arenaState.Init());
        Saves.Load("version upgrades", () => versionUpgradeState.Init());
    }

    /// <summary>A win extends the map's win streak; other endings leave it alone.</summary>
    public BattleFinishState LastBattleFinishState
    {
        get => lastBattleFinishState;
        set
        {
            if (value == BattleFinishState.Win) mapState.Winstreak++;
            lastBattleFinishState = value;
        }
    }

    public void Save() => Saves.Instance.Save();
}
