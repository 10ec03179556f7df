using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>The menu's way into the arena lobby; below the arena's level it is locked and shows that level.</summary>
public sealed class ArenaButton : BaseContainer
{
    public BaseButton? button;
    public LockByLevelInfo? lockInfo;

    /// <summary>The global level from which the arena opens.</summary>
    public int UnlockLevel => BundleUtils.GetAsset<ArenaConfig>(AssetKeys.arenaConfig)?.UnlockLevel ?? 0;

    public bool Locked { get; private set; }

    public Task Init()
    {
        InitContainer();
        int level = gameState?.mapState.GlobalLevel ?? 0;
        Locked = level < UnlockLevel;
        if (lockInfo != null && gameState != null)
        {
            lockInfo.SceneObject.SetActive(false);
            lockInfo.Init(gameState.mapState, UnlockLevel);
        }
        button?.SetDisableState(Locked);
        button?.OnClick.Subscribe(this, static (_, b) => b.router?.GoTo(RoutLink.arenaLobby)).AddTo(Disposables);
        return Task.CompletedTask;
    }
}
