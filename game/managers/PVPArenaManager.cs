using Tarnwick.Game.App;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Managers;

/// <summary>The game's side of the PvP arena.</summary>
public sealed class PVPArenaManager
{
    public PVPArenaManager(GameWorld world, Router router)
    {
    }

    /// <summary>The arena configuration; the arena battle start reads its battle data.</summary>
    public Tarnwick.Game.Config.Arena.ArenaConfig? config;

    public void Init()
    {
        config ??= Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Arena.ArenaConfig>(Config.AssetKeys.arenaConfig);
    }

    public void PostInit()
    {
    }
}
