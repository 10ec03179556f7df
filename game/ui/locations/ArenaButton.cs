using Engine.Core;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>
/// The menu's way into the arena; below the arena's level it is locked and shows that level. The
/// first visit shows what the arena is, and closing that leads on; coming back from an arena
/// battle reopens the arena's page at once. Without a game server there is no page: the arena is
/// the lobby, whose countdown would start a battle nobody asked for, so the player stays in town.
/// A tap on the locked button tells the level it opens at.
/// </summary>
public sealed class ArenaButton : BaseContainer
{
    public BaseButton? button;
    public LockByLevelInfo? lockInfo;

    private bool opening;

    /// <summary>The global level from which the arena opens.</summary>
    public int UnlockLevel => (Services.World?.ArenaManager?.config ?? BundleUtils.GetAsset<ArenaConfig>(AssetKeys.arenaConfig))?.UnlockLevel ?? 0;

    public bool Locked { get; private set; }

    public async Task Init()
    {
        InitContainer();
        UpdateLock();
        if (Services.World?.BattleState is ArenaBattleState && Services.World.ArenaManager is { HasServer: true }) await GoToArena();
        button?.OnClick.Subscribe(this, static (_, b) => b.Tapped()).AddTo(Disposables);
    }

    /// <summary>Reads the lock from the player's level (once per menu initialization; again only where a picture stages another level).</summary>
    public void UpdateLock()
    {
        int level = Services.GameState?.mapState.GlobalLevel ?? 0;
        Locked = level < UnlockLevel;
        if (lockInfo != null && Services.GameState != null)
        {
            lockInfo.SceneObject.SetActive(false);
            lockInfo.Init(Services.GameState.mapState, UnlockLevel);
        }
        // a locked button keeps its tap to say why it is locked
        button?.ViewParams?.SetDisableState(Locked);
    }

    private void Tapped()
    {
        if (Locked) Services.Router?.GoTo(RoutLink.arenaDisabled);
        else GoToArena().Forget();
    }

    /// <summary>The arena page when the arena speaks to a server, else (offline) straight to the lobby; a second tap while it opens does nothing.</summary>
    public async Task GoToArena()
    {
        if (opening || Services.Router == null) return;
        opening = true;
        try
        {
            var arenaState = Services.GameState?.arenaState;
            if (arenaState != null && !arenaState.infoViewed.Value)
            {
                arenaState.SetInfoViewState(true);
                // written now: a kill before the next save would show the first visit's information again
                Services.GameState!.Save();
                var info = await Services.Router.GoToAsync(RoutLink.arenaInfo);
                info?.OnUnloaded.Take(1).Subscribe(this, static (_, b) => b.OpenArena().Forget());
                return;
            }
            await OpenArena();
        }
        finally
        {
            opening = false;
        }
    }

    private async Task OpenArena()
    {
        var arena = Services.World?.ArenaManager;
        // offline too: the manager's start counts the battle for the quests before the lobby opens
        if (arena != null && (arena.OpenArenaFragment != null || !arena.HasServer))
        {
            await arena.OpenArenaPanel();
            return;
        }
        if (Services.Router != null) await Services.Router.GoToAsync(RoutLink.arenaLobby, new PVPArenaManager.PlayerState(arena?.PlayerLeague ?? 0, arena?.PlayerPoints ?? 0));
    }
}
